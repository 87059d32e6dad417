using System.Collections.Concurrent;
using System.Reflection;

namespace OrganShot.Platform;

/// <summary>What the engine needs to know about a behaviour class: its execution order and which callbacks it overrides.</summary>
/// <remarks>The callbacks each class declares are written down at build time; a class's are those of its whole chain.</remarks>
internal sealed class BehaviourTypeInfo
{
    private const BehaviourCallbacks All = BehaviourCallbacks.Start | BehaviourCallbacks.FixedUpdate | BehaviourCallbacks.Update | BehaviourCallbacks.LateUpdate;
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        var callbacks = BehaviourCallbacks.None;
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            // A class the registry does not know is called for everything: slower, never wrong.
            var declared = GeneratedTypes.CallbacksOf(t);
            callbacks |= declared ?? All;
        }
        _callbacks = callbacks;
    }

    private readonly BehaviourCallbacks _callbacks;

    public int Order { get; }

    public bool Has(BehaviourCallbacks callback) => (_callbacks & callback) != 0;

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));
}
