namespace OrganShot.Platform;

/// <summary>The fields records are written with: public ones and those marked [SerializeField], from the field lists written at build time.</summary>
/// <remarks>
/// Only known shapes are written or read: primitives, strings, enums (as numbers), the engine's vector and colour types,
/// arrays and lists of these, and [Serializable] classes and structs. Everything else (object, interfaces, dictionaries,
/// delegates, references to engine objects) is left out, and no type information is ever read from the text, so a file
/// cannot choose what gets constructed.
/// </remarks>
internal static class RecordFields
{
    private static readonly Dictionary<Type, RecordField[]> Cache = new();

    /// <summary>The fields written for <paramref name="type"/>: base classes first, each in declaration order.</summary>
    public static RecordField[] Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var known))
                return known;
        }
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // The engine's own bases (EngineObject, Component, DataAsset, …) hold no authored data.
            if (IsEngineBase(t))
                break;
            chain.Add(t);
        }
        chain.Reverse();
        var result = new List<RecordField>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            if (GeneratedTypes.ShapeOf(t) is not { } shape)
                continue;
            foreach (var field in shape.Fields)
                if (IsSerializableType(field.FieldType) && names.Add(field.Name))
                    result.Add(field);
        }
        var fields = result.ToArray();
        lock (Cache)
            Cache[type] = fields;
        return fields;
    }

    /// <summary>How a blank <paramref name="type"/> is made for reading into, or why it cannot be.</summary>
    public static object Create(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new NotSupportedException($"{type.Name} is abstract.");
        if (typeof(DataAsset).IsAssignableFrom(type))
            return DataAsset.CreateInstance(type);
        if (typeof(EngineObject).IsAssignableFrom(type))
            throw new NotSupportedException($"{type.Name} is an engine object; fill an existing one with FromJsonOverwrite.");
        if (GeneratedTypes.ShapeOf(type) is { Create: { } create })
            return create();
        throw new NotSupportedException($"{type.Name} has no parameterless constructor.");
    }

    public static bool IsVector(Type type)
        => type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);

    public static bool IsScalar(Type type)
        => type.IsPrimitive || type == typeof(string) || type == typeof(decimal) || type.IsEnum;

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    public static Type ElementOf(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    public static bool IsSerializableType(Type type)
    {
        if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal) || type.IsEnum)
            return type != typeof(IntPtr) && type != typeof(UIntPtr);
        if (IsVector(type) || type == typeof(Color) || type == typeof(Rect))
            return true;
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsSerializableType(type.GetElementType()!);
        if (IsList(type))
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
}
