using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OrganShot.Platform;

/// <summary>Copies templates: the whole hierarchy with its components, remapping references that point inside it.</summary>
/// <remarks>
/// A field (or list or array element) that refers to an object or component of the copied hierarchy refers to its copy;
/// every other reference is shared. Lists and arrays are new containers; [Serializable] plain objects are copied deeply;
/// fields marked [NonSerialized] and plain delegate fields on components (runtime subscriptions) are left at their defaults.
/// </remarks>
internal static class Instantiator
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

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
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var worldPos = sourceRoot.transform.position;
        var worldRot = sourceRoot.transform.rotation;
        var worldScale = sourceRoot.transform.lossyScale;

        engine.Lifecycle.BeginBatch();
        try
        {
            var root = CloneTree(sourceRoot, scene, map, pairs);
            root.name = sourceRoot.name + "(Clone)";
            var copier = new FieldCopier(map);
            foreach (var (source, copy) in pairs)
                copier.CopyComponentFields(source, copy);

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
                foreach (var (_, copy) in pairs)
                    if (copy is not Transform)
                        engine.Lifecycle.OnComponentAdded(copy);
            return (T)map[original];
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
    }

    private static float Ratio(float a, float b) => b == 0f ? 0f : a / b;

    private static GameObject CloneTree(GameObject source, Scene? scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateRaw(source.name, scene, asRoot: false);
        copy.CopyFlagsFrom(source);
        map[source] = copy;

        var sourceTransform = source.transform;
        if (sourceTransform.GetType() != typeof(Transform))
            copy.SetTransformRaw((Transform)Activator.CreateInstance(sourceTransform.GetType(), nonPublic: true)!);
        copy.transform.CopyLocalPoseFrom(sourceTransform);
        map[sourceTransform] = copy.transform;
        pairs.Add((sourceTransform, copy.transform));

        foreach (var c in source.Components)
        {
            if (c is Transform || !c.IsAlive)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }

        for (var i = 0; i < sourceTransform.childCount; i++)
        {
            var child = CloneTree(sourceTransform.GetChild(i).gameObject, scene, map, pairs);
            copy.transform.AdoptChildRaw(child.transform);
        }
        return copy;
    }

    private sealed class FieldCopier(Dictionary<object, object> map)
    {
        private readonly Dictionary<object, object> _deepCopies = new(ReferenceEqualityComparer.Instance);

        public void CopyComponentFields(Component source, Component copy)
        {
            for (var t = source.GetType(); t != null && !IsEngineBase(t); t = t.BaseType)
                foreach (var f in t.GetFields(InstanceFields))
                {
                    if (IsNotCopied(f))
                        continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                        continue; // runtime subscriptions stay with the original
                    f.SetValue(copy, CopyValue(f.GetValue(source)));
                }
            if (source is Behaviour sb && copy is Behaviour cb)
                cb.CopyEnabledRaw(sb);
        }

        private static bool IsNotCopied(FieldInfo f) => f.IsDefined(typeof(NonSerializedAttribute), false);

        private static bool IsEngineBase(Type t)
            => t == typeof(Component) || t == typeof(Behaviour) || t == typeof(MonoBehaviour) || t == typeof(Transform) || t == typeof(EngineObject);

        private object? CopyValue(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case string:
                    return value;
                case EngineObject eo:
                    return map.TryGetValue(eo, out var mapped) ? mapped : eo;
                case Delegate d:
                    return RemapDelegate(d);
                case Array array:
                    {
                        var copy = (Array)array.Clone();
                        if (!array.GetType().GetElementType()!.IsValueType)
                            for (var i = 0; i < copy.Length; i++)
                                copy.SetValue(CopyValue(array.GetValue(i)), i);
                        return copy;
                    }
            }
            var type = value.GetType();
            if (type.IsValueType)
                return value;
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                foreach (var item in list)
                    copy.Add(CopyValue(item));
                return copy;
            }
            if (type.IsDefined(typeof(SerializableAttribute), false))
                return DeepCopy(value, type);
            return value;
        }

        private object DeepCopy(object value, Type type)
        {
            if (_deepCopies.TryGetValue(value, out var done))
                return done;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            _deepCopies[value] = copy;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(InstanceFields))
                    if (!IsNotCopied(f))
                        f.SetValue(copy, CopyValue(f.GetValue(value)));
            return copy;
        }

        private Delegate? RemapDelegate(Delegate d)
        {
            Delegate? result = null;
            foreach (var single in d.GetInvocationList())
            {
                var target = single.Target;
                var newTarget = target != null && map.TryGetValue(target, out var mapped) ? mapped : target;
                var remapped = ReferenceEquals(newTarget, target)
                    ? single
                    : Delegate.CreateDelegate(single.GetType(), newTarget, single.Method);
                result = Delegate.Combine(result, remapped);
            }
            return result;
        }
    }
}
