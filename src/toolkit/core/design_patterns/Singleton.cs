using System.Reflection;

namespace BrimlowTools.Core.DesignPatterns;

/// <summary>A manager component with one current instance of <typeparamref name="T"/>, found in the loaded scenes or created on demand.</summary>
/// <remarks>
/// <see cref="SingletonAttribute"/> on the class decides what a second component does, whether the instance survives
/// scene loads, whether <see cref="Instance"/> may create it, and how much a destruction takes with it.
/// Subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base version. Main thread only.
/// </remarks>
[ScriptExecutionOrder(-1000)]
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    private static readonly SingletonAttribute DefaultOptions = new();
    private static T? _instance;
    private static SingletonAttribute? _options;

    static Singleton() => Engine.RegisterStaticReset(static () => _instance = null);

    /// <summary>The current instance, resolved first when there is none; none when nothing was found or created.</summary>
    public static T? Instance => instance;

    /// <summary>What <see cref="Instance"/> forwards to.</summary>
    protected static T? instance
    {
        get
        {
            if (!HasInstance)
                InstantiateInternal(null, null, false);
            return _instance;
        }
    }

    private static bool HasInstance => _instance is not null && _instance.IsAlive;

    private static SingletonAttribute Options
        => _options ??= typeof(T).GetCustomAttribute<SingletonAttribute>(inherit: true) ?? DefaultOptions;

    /// <summary>Resolves with <paramref name="instance"/> as candidate and <paramref name="gameObject"/> as host, creating the component if none is found.</summary>
    public static void Instantiate(T? instance, GameObject? gameObject) => InstantiateInternal(instance, gameObject, true);

    /// <summary>Destroys the current instance (its whole object with <paramref name="destroyGameObject"/>); the instance is cleared when that takes effect.</summary>
    public static void Uninstantiate(bool destroyGameObject)
    {
        if (!HasInstance)
            return;
        if (destroyGameObject)
            Destroy(_instance!.gameObject);
        else
            Destroy(_instance);
    }

    private static void InstantiateInternal(T? instance, GameObject? gameObject, bool forceCreate)
    {
        var options = Options;
        if (HasInstance)
        {
            if (options.MultipleInstance == SingletonAttribute.MultipleInstanceMode.Ignore)
            {
                if (instance is not null)
                {
                    if (options.Destroy == SingletonAttribute.DestroyMode.GameObject)
                        Destroy(instance.gameObject);
                    else
                        Destroy(instance);
                }
                return;
            }
            Uninstantiate(options.Destroy == SingletonAttribute.DestroyMode.GameObject);
        }

        // A current instance whose destruction was only requested is still alive here and may be found again;
        // its destruction callback clears it and the next request resolves afresh.
        _instance = FindObjectOfType<T>();

        if (_instance is null && (forceCreate || options.AutoCreate == SingletonAttribute.AutoCreateMode.Enable))
        {
            var host = gameObject ?? new GameObject(typeof(T).FullName ?? typeof(T).Name);
            _instance = host.AddComponent<T>();
        }

        if (options.DontDestroyOnLoad == SingletonAttribute.DontDestroyOnLoadMode.Enable && _instance is not null && _instance.IsAlive)
            DontDestroyOnLoad(_instance.gameObject);
    }

    /// <summary>Hook for subclasses; nothing in the singleton calls it.</summary>
    protected virtual void OnInstantiate() { }

    /// <summary>Called when the current instance is destroyed, before the instance is cleared.</summary>
    protected virtual void OnUninstantiate() { }

    /// <summary>A new component of <typeparamref name="T"/> resolves against the current instance.</summary>
    protected override void Awake()
    {
        if (ReferenceEquals(_instance, this))
            return;
        InstantiateInternal((T)this, null, false);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        OnUninstantiate();
        _instance = null;
    }
}
