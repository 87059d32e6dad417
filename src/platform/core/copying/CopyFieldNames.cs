using System.Reflection;

namespace OrganShot.Platform;

/// <summary>Numbers the fields the copier reaches through, so a warning can name the field by a number carried in the copy code.</summary>
internal static class CopyFieldNames
{
    private static readonly List<FieldInfo> Fields = new();
    private static readonly HashSet<int> Warned = new();

    static CopyFieldNames() => Engine.RegisterStaticReset(static () =>
    {
        lock (Fields)
            Warned.Clear();
    });

    public static int Register(FieldInfo field)
    {
        lock (Fields)
        {
            Fields.Add(field);
            return Fields.Count - 1;
        }
    }

    /// <summary>"Holder.payload": the declaring type and the field.</summary>
    public static string Name(int id)
    {
        lock (Fields)
        {
            var f = Fields[id];
            return $"{f.DeclaringType?.Name}.{f.Name}";
        }
    }

    /// <summary>True the first time a field shares a value of a plain class (once per field until the engine is reset).</summary>
    public static bool FirstShare(int id)
    {
        lock (Fields)
            return Warned.Add(id);
    }
}
