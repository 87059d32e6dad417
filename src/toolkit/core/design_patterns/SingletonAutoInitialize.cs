namespace BrimlowTools.Core.DesignPatterns;

/// <summary>Marks components created once before the first scene loads, one per concrete subclass, kept for the whole run.</summary>
[ScriptExecutionOrder(-1000)]
public abstract class SingletonAutoInitialize : MonoBehaviour
{
    // Each concrete subclass gets its own object, named with its full name and kept across scene loads.
    [BeforeFirstSceneLoad]
    private static void OnBeforeSceneLoad()
    {
        foreach (var type in OwnTypes.ConcreteSubclassesOf(typeof(SingletonAutoInitialize)))
        {
            var go = new GameObject(type.FullName ?? type.Name);
            DontDestroyOnLoad(go);
            go.AddComponent(type);
        }
    }
}

/// <summary>The auto-initialized singleton of <typeparamref name="T"/>: created at start-up, never on demand.</summary>
public abstract class SingletonAutoInitialize<T> : SingletonAutoInitialize where T : SingletonAutoInitialize<T>
{
    private static T? _instance;

    static SingletonAutoInitialize() => Engine.RegisterStaticReset(static () => _instance = null);

    /// <summary>The instance created at start-up; none before that.</summary>
    public static T? Instance => _instance;

    protected static T? instance => _instance;

    /// <summary>Stores this component as the instance, with no check for an existing one.</summary>
    protected override void Awake() => _instance = (T)this;
}
