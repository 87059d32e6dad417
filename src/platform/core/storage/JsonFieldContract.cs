using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace OrganShot.Platform;

/// <summary>The JSON contract of records: fields, not properties; public ones and those marked [SerializeField].</summary>
/// <remarks>
/// Only known shapes are written or read: primitives, strings, enums (as numbers), the engine's vector and colour types,
/// arrays and lists of these, and [Serializable] classes and structs. Everything else (object, interfaces, dictionaries,
/// delegates, references to engine objects) is left out, and no type information is ever read from the text, so a file
/// cannot choose what gets constructed.
/// </remarks>
internal static class JsonFieldContract
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static void Modify(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        info.PolymorphismOptions = null;
        info.Properties.Clear();
        foreach (var field in SerializedFields(info.Type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
        var creator = Creator(info.Type);
        if (creator != null)
            info.CreateObject = creator;
    }

    /// <summary>The fields written for <paramref name="type"/>: base classes first, each in declaration order.</summary>
    public static FieldInfo[] SerializedFields(Type type) => FieldCache.GetOrAdd(type, static t => CollectFields(t));

    private static FieldInfo[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // The engine's own bases (EngineObject, Component, DataAsset, …) hold no authored data.
            if (IsEngineBase(t))
                break;
            chain.Add(t);
        }
        chain.Reverse();

        var result = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    continue;
                if (!field.IsPublic && !field.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
                    continue;
                if (!IsSerializableType(field.FieldType) || !names.Add(field.Name))
                    continue;
                result.Add(field);
            }
        }
        return result.ToArray();
    }

    public static bool IsSerializableType(Type type)
    {
        if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal) || type.IsEnum)
            return type != typeof(IntPtr) && type != typeof(UIntPtr);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
            || type == typeof(Color) || type == typeof(Rect))
            return true;
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsSerializableType(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsSerializableType(type.GetGenericArguments()[0]);
        if (type.IsAbstract || type.IsInterface || type.IsPointer || type.IsByRef || type.ContainsGenericParameters)
            return false;
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            return false;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>))
            return false;
        // The framework marks object, dictionaries and many others [Serializable]; none of them is a record of ours.
        if (IsFrameworkType(type))
            return false;
        return type.IsDefined(typeof(SerializableAttribute), inherit: false);
    }

    private static bool IsFrameworkType(Type type)
        => type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
            || ns == "Microsoft" || ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    private static bool IsEngineBase(Type t)
        => t.IsAbstract && t.Assembly == typeof(EngineObject).Assembly && typeof(EngineObject).IsAssignableFrom(t);

    private static Func<object>? Creator(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            return null;
        if (typeof(DataAsset).IsAssignableFrom(type))
            return () => DataAsset.CreateInstance(type);
        if (typeof(EngineObject).IsAssignableFrom(type))
            return () => throw new NotSupportedException($"{type.Name} is an engine object; fill an existing one with FromJsonOverwrite.");
        if (type.IsValueType)
            return () => Activator.CreateInstance(type)!;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null)
            return () => throw new NotSupportedException($"{type.Name} has no parameterless constructor.");
        return () => ctor.Invoke(null);
    }
}
