namespace BrimlowTools.Core.DesignPatterns;

/// <summary>Base of data assets loaded once from the packaged resources before the first scene loads.</summary>
public abstract class SingletonScriptableObject : DataAsset
{
    /// <summary>Makes this asset the instance of its class.</summary>
    public abstract void Initialize();

    // Classes without a file name are skipped; a missing resource leaves the instance none, silently.
    [BeforeFirstSceneLoad]
    private static void OnBeforeSceneLoad()
    {
        foreach (var type in OwnTypes.ConcreteSubclassesOf(typeof(SingletonScriptableObject)))
        {
            var attribute = (SingletonScriptableObjectAttribute?)Attribute.GetCustomAttribute(type, typeof(SingletonScriptableObjectAttribute), inherit: true);
            if (attribute == null)
                continue;
            var asset = Resources.Load<SingletonScriptableObject>(attribute.Filename);
            asset?.Initialize();
        }
    }
}

/// <summary>The asset singleton of <typeparamref name="T"/>; never loads anything by itself.</summary>
public abstract class SingletonScriptableObject<T> : SingletonScriptableObject where T : SingletonScriptableObject<T>
{
    private static T? instance;

    static SingletonScriptableObject() => Engine.RegisterStaticReset(static () => instance = null);

    public static T? Instance => instance;

    public override void Initialize() => instance = (T)this;
}
