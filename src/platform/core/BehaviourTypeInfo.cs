using System.Collections.Concurrent;
using System.Reflection;

namespace OrganShot.Platform;

/// <summary>What the engine needs to know about a behaviour class: its execution order and which callbacks it overrides.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        _callbacks = Flag(type, "Start", BehaviourCallbacks.Start) | Flag(type, "FixedUpdate", BehaviourCallbacks.FixedUpdate)
            | Flag(type, "Update", BehaviourCallbacks.Update) | Flag(type, "LateUpdate", BehaviourCallbacks.LateUpdate);
    }

    private readonly BehaviourCallbacks _callbacks;

    public int Order { get; }

    public bool Has(BehaviourCallbacks callback) => (_callbacks & callback) != 0;

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    private static BehaviourCallbacks Flag(Type type, string method, BehaviourCallbacks callback)
        => Overrides(type, method) ? callback : BehaviourCallbacks.None;

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null)
                return true;
        }
        return false;
    }
}
