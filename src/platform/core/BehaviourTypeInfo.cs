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
        HasStart = Overrides(type, "Start");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public int Order { get; }
    public bool HasStart { get; }
    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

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
