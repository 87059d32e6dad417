using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Tests.Patterns;

/// <summary>All defaults: kept across loads, newcomers ignored, created on demand, component-only destruction.</summary>
public sealed class DefaultManager : Singleton<DefaultManager>
{
    public static int Uninstantiated;

    protected override void OnUninstantiate() => Uninstantiated++;
}

/// <summary>Declared like the level manager: lives with its scene, newcomer destroyed with its object, never created on demand.</summary>
[Singleton(SingletonAttribute.DontDestroyOnLoadMode.Disable, SingletonAttribute.MultipleInstanceMode.Ignore,
    SingletonAttribute.AutoCreateMode.Disable, SingletonAttribute.DestroyMode.GameObject)]
public sealed class SceneManagerLike : Singleton<SceneManagerLike>;

/// <summary>Declared like the menu manager: kept across loads, a newcomer replaces the current one, never created on demand.</summary>
[Singleton(SingletonAttribute.DontDestroyOnLoadMode.Enable, SingletonAttribute.MultipleInstanceMode.Replace,
    SingletonAttribute.AutoCreateMode.Disable, SingletonAttribute.DestroyMode.GameObject)]
public sealed class ReplacingManager : Singleton<ReplacingManager>
{
    public static int Uninstantiated;

    protected override void OnUninstantiate() => Uninstantiated++;
}

/// <summary>Created on demand but not kept across scene loads.</summary>
[Singleton(SingletonAttribute.DontDestroyOnLoadMode.Disable)]
public sealed class SceneBoundManager : Singleton<SceneBoundManager>;

/// <summary>An auto-initialized singleton of the test program: one is made before the first scene of every run.</summary>
public sealed class ProbeAutoSingleton : SingletonAutoInitialize<ProbeAutoSingleton>
{
    public static int Created;

    protected override void Awake()
    {
        base.Awake();
        Created++;
    }
}

/// <summary>Records the order of Awake calls across kinds of components.</summary>
public sealed class OrderedManager : Singleton<OrderedManager>
{
    protected override void Awake()
    {
        base.Awake();
        AwakeLog.Add("manager");
    }
}

public sealed class OrdinaryComponent : MonoBehaviour
{
    protected override void Awake() => AwakeLog.Add("ordinary");
}

public static class AwakeLog
{
    public static readonly List<string> Calls = new();

    public static void Add(string call) => Calls.Add(call);
}

[SingletonScriptableObject("Probe/Settings")]
public sealed class ProbeSettings : SingletonScriptableObject<ProbeSettings>
{
    public int value;
}
