using System.Reflection;

namespace BrimlowTools.Core.Extensions;

/// <summary>Component helpers.</summary>
public static class ComponentX
{
    private const BindingFlags OwnInstanceMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Copies into <paramref name="comp"/> the writable properties, then the fields, that <paramref name="other"/>'s class
    /// declares itself (public or not; inherited members are left alone). Returns <paramref name="comp"/>, or null and
    /// copies nothing when the two are not of exactly the same class.
    /// </summary>
    /// <remarks>A property whose copy fails is logged as "GetCopyOf error" and skipped.</remarks>
    public static T? CopyFieldsOf<T>(this Component comp, T other) where T : Component
    {
        ArgumentNullException.ThrowIfNull(comp);
        ArgumentNullException.ThrowIfNull(other);
        var type = comp.GetType();
        if (type != other.GetType()) return null;
        foreach (var property in type.GetProperties(OwnInstanceMembers))
        {
            if (!property.CanWrite) continue;
            try
            {
                property.SetValue(comp, property.GetValue(other));
            }
            catch (Exception)
            {
                Debug.LogError("GetCopyOf error");
            }
        }
        foreach (var field in type.GetFields(OwnInstanceMembers)) field.SetValue(comp, field.GetValue(other));
        return comp as T;
    }
}
