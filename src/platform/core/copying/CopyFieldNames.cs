namespace OrganShot.Platform;

/// <summary>Numbers the fields the copier reaches through, so a warning can name the field by a number carried in the copy code.</summary>
internal static class CopyFieldNames
{
    private static readonly List<string> Names = new();
    private static readonly HashSet<int> Warned = new();

    static CopyFieldNames() => Engine.RegisterStaticReset(static () =>
    {
        lock (Names)
            Warned.Clear();
    });

    public static int Register(string owner, string field)
    {
        lock (Names)
        {
            Names.Add(owner + "." + field);
            return Names.Count - 1;
        }
    }

    /// <summary>"Holder.payload": the declaring type and the field.</summary>
    public static string Name(int id)
    {
        lock (Names)
            return id >= 0 && id < Names.Count ? Names[id] : "a field";
    }

    /// <summary>True the first time a field shares a value of a plain class (once per field until the engine is reset).</summary>
    public static bool FirstShare(int id)
    {
        lock (Names)
            return Warned.Add(id);
    }
}
