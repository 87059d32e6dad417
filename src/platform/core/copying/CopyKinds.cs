using System.Collections.Concurrent;
using System.Reflection;

namespace OrganShot.Platform;

/// <summary>What copying a value of a declared type takes.</summary>
internal enum CopyKind
{
    /// <summary>Copied as it is: numbers, enums, strings, structs of such.</summary>
    Plain,
    /// <summary>A reference: remapped, rebuilt, copied deeply or shared, by the value's own type.</summary>
    Reference,
    /// <summary>A struct holding references: copied field by field.</summary>
    Struct,
}

/// <summary>Classifies declared types for the template copier (cached per type).</summary>
internal static class CopyKinds
{
    private const BindingFlags AllFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, CopyKind> Known = new();

    public static CopyKind Of(Type type) => Known.GetOrAdd(type, Classify);

    private static CopyKind Classify(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || type.IsPointer)
            return CopyKind.Plain;
        if (!type.IsValueType)
            return CopyKind.Reference;
        // Nullable<T> and other generic structs are walked like any struct: their fields say what they hold.
        foreach (var f in type.GetFields(AllFields))
            if (f.IsDefined(typeof(NonSerializedAttribute), false) || Of(f.FieldType) != CopyKind.Plain)
                return CopyKind.Struct;
        return CopyKind.Plain;
    }
}
