namespace OrganShot.Platform;

/// <summary>Copies templates: the whole hierarchy with its components, remapping references that point inside it.</summary>
/// <remarks>
/// A field (or an element of a list, array, dictionary or struct) that refers to an object or component of the copied
/// hierarchy refers to its copy; other engine objects are shared. [Serializable] classes are copied deeply; other plain
/// classes are shared with a one-time warning naming the field (the full rules are on <see cref="CopyContext"/>).
/// Fields marked [NonSerialized] and delegate fields of components (runtime subscriptions) keep the new component's
/// own values. Each type's copy code is written at build time (<see cref="CopyPlan"/>), so a copy does no reflection.
/// A copy without a parent keeps the original's world pose; under a parent it keeps its local pose unless asked.
/// </remarks>
internal static class Instantiator
{
    public static T Copy<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
            throw new ArgumentException("The object to instantiate has been destroyed.", nameof(original));
        if (original is DataAsset asset)
            return (T)(EngineObject)DataAsset.Copy(asset);

        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original)),
        };

        var engine = Engine.Current;
        var scene = parent != null ? parent.gameObject.Scene : engine.Scenes.SceneForNewObjects;
        var source = sourceRoot.transform;
        var worldPos = source.position;
        var worldRot = source.rotation;
        var worldScale = source.lossyScale;

        var context = CopyContext.Rent();
        T result;
        engine.Lifecycle.BeginBatch();
        try
        {
            var pairs = context.Pairs;
            var root = CloneTree(sourceRoot, scene, context);
            root.name = sourceRoot.name + "(Clone)";
            for (var i = 0; i < pairs.Count; i++)
            {
                var (from, to) = pairs[i];
                CopyPlan.ForComponent(from.GetType()).Copy(from, to, context);
                if (from is Behaviour fromBehaviour)
                    ((Behaviour)to).CopyEnabledRaw(fromBehaviour);
            }

            var t = root.transform;
            if (parent != null)
                parent.AdoptChildRaw(t);
            else
                scene?.AddRoot(root);

            if (position.HasValue || rotation.HasValue)
            {
                t.rotation = rotation ?? worldRot;
                t.position = position ?? worldPos;
            }
            else if (parent == null || worldPositionStays)
            {
                // A copy of a child made without a parent, or asked to keep its pose: where the original is in the world.
                var parentScale = parent?.lossyScale ?? Vector3.One;
                t.localScale = new Vector3(Ratio(worldScale.X, parentScale.X), Ratio(worldScale.Y, parentScale.Y), Ratio(worldScale.Z, parentScale.Z));
                t.rotation = worldRot;
                t.position = worldPos;
            }

            if (scene != null)
                for (var i = 0; i < pairs.Count; i++)
                    if (pairs[i].Copy is not Transform)
                        engine.Lifecycle.OnComponentAdded(pairs[i].Copy);
            result = (T)context.Map[original];
        }
        finally
        {
            // Given back before the copies wake: an Awake that instantiates borrows it again.
            context.Return();
            engine.Lifecycle.EndBatch();
        }
        return result;
    }

    private static float Ratio(float a, float b) => b == 0f ? 0f : a / b;

    private static GameObject CloneTree(GameObject source, Scene? scene, CopyContext context)
    {
        var map = context.Map;
        var copy = GameObject.CreateRaw(source.name, scene, asRoot: false);
        copy.CopyFlagsFrom(source);
        map[source] = copy;

        var sourceTransform = source.transform;
        if (sourceTransform.GetType() != typeof(Transform))
            copy.SetTransformRaw((Transform)CopyPlan.Create(sourceTransform.GetType()));
        copy.transform.CopyLocalPoseFrom(sourceTransform);
        map[sourceTransform] = copy.transform;
        context.Pairs.Add((sourceTransform, copy.transform));

        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || !c.IsAlive)
                continue;
            var cc = (Component)CopyPlan.Create(c.GetType());
            copy.AttachComponent(cc);
            map[c] = cc;
            context.Pairs.Add((c, cc));
        }

        for (var i = 0; i < sourceTransform.childCount; i++)
        {
            var child = CloneTree(sourceTransform.GetChild(i).gameObject, scene, context);
            copy.transform.AdoptChildRaw(child.transform);
        }
        return copy;
    }
}
