namespace OrganShot.Platform;

/// <summary>How one class is created and copied: the generated factory and field copier of its type.</summary>
/// <remarks>
/// Written at build time for every component, data asset and [Serializable] class, so a copy does no reflection and
/// makes no code. Components copy the fields declared below the engine's base classes and keep their constructor's
/// values in [NonSerialized] and delegate fields; [Serializable] classes copy every field and leave [NonSerialized] ones
/// at their defaults.
/// </remarks>
internal static class CopyPlan
{
    private static readonly TypeEntry Empty = new(TypeRole.Component, static (_, _, _) => { }, null, null, BehaviourCallbacks.None);

    /// <summary>The entry of a component type; the engine's own bases copy nothing.</summary>
    public static TypeEntry ForComponent(Type type)
    {
        if (type == typeof(Transform))
            return TransformEntry;
        return GeneratedTypes.Find(type) ?? Missing(type);
    }

    private static readonly TypeEntry TransformEntry = Empty with { Create = static () => new Transform() };

    /// <summary>A new instance through the type's parameterless constructor.</summary>
    public static object Create(Type type)
    {
        var entry = type == typeof(Transform) ? TransformEntry : GeneratedTypes.Find(type) ?? Missing(type);
        return entry.Create != null ? entry.Create() : throw new ArgumentException($"{type.Name} has no parameterless constructor to create it with.", nameof(type));
    }

    private static TypeEntry Missing(Type type)
        => throw new InvalidOperationException($"{type.FullName} has no generated type entry: its assembly was built without the engine's generator, or the type is a constructed generic.");
}
