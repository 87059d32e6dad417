/*
 * Holds four independent choices, fixed at construction, which Singleton<T> looks up by reflection
 * when it first resolves an instance and then caches per T.
 */
namespace BrimlowTools.Core.DesignPatterns;

/// <summary>Declares how a <see cref="Singleton{T}"/> class treats scene loads, newcomers, on-demand creation and destruction.</summary>
/// <remarks>A singleton class without the attribute behaves as with every default.</remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonAttribute : Attribute
{
    public enum DontDestroyOnLoadMode
    {
        Enable = 0,
        Disable = 1,
    }

    /// <summary>
    /// Ignore keeps a live current instance and destroys the newcomer; Replace requests destruction
    /// of the current one, then searches the scenes again.
    /// </summary>
    public enum MultipleInstanceMode
    {
        Replace = 0,
        Ignore = 1,
    }

    /// <summary>
    /// Disable stops creation through Instance only; Singleton&lt;T&gt;.Instantiate still forces
    /// it.
    /// </summary>
    public enum AutoCreateMode
    {
        Enable = 0,
        Disable = 1,
    }

    /// <summary>
    /// Applies to a rejected newcomer and a replaced instance alike; GameObject also takes the
    /// object's other components and children.
    /// </summary>
    public enum DestroyMode
    {
        Component = 0,
        GameObject = 1,
    }

    private readonly DontDestroyOnLoadMode dontDestroyOnLoad;
    private readonly MultipleInstanceMode multipleInstance;
    private readonly AutoCreateMode autoCreate;
    private readonly DestroyMode destroy;

    public SingletonAttribute(
        DontDestroyOnLoadMode dontDestroyOnLoad = DontDestroyOnLoadMode.Enable,
        MultipleInstanceMode multipleInstance = MultipleInstanceMode.Ignore,
        AutoCreateMode autoCreate = AutoCreateMode.Enable,
        DestroyMode destroy = DestroyMode.Component)
    {
        this.dontDestroyOnLoad = dontDestroyOnLoad;
        this.multipleInstance = multipleInstance;
        this.autoCreate = autoCreate;
        this.destroy = destroy;
    }

    public DontDestroyOnLoadMode DontDestroyOnLoad => dontDestroyOnLoad;
    public MultipleInstanceMode MultipleInstance => multipleInstance;
    public AutoCreateMode AutoCreate => autoCreate;
    public DestroyMode Destroy => destroy;
}
