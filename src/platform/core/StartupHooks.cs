using System.Reflection;

namespace OrganShot.Platform;

/// <summary>What runs at start-up before the first scene loads: registered actions and <see cref="BeforeFirstSceneLoadAttribute"/> methods.</summary>
public static class StartupHooks
{
    private static readonly List<(int Order, string Key, Action Run)> Registered = new();
    private static List<MethodInfo>? _attributed;

    /// <summary>Adds an action for the next start-up (lower order first).</summary>
    public static void Register(Action hook, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(hook);
        Registered.Add((order, $"{Registered.Count:D6}", hook));
    }

    internal static void RunAll()
    {
        var hooks = new List<(int Order, string Key, Action Run)>(Registered);
        List<MethodInfo> attributed;
        using (StartupTimeline.Measure("assembly scanning"))
            attributed = Attributed();
        using var running = StartupTimeline.Measure("start-up hooks");
        foreach (var m in attributed)
        {
            var order = m.GetCustomAttribute<BeforeFirstSceneLoadAttribute>()!.Order;
            var method = m;
            hooks.Add((order, $"{m.DeclaringType!.Assembly.GetName().Name}:{m.DeclaringType.FullName}.{m.Name}", () => method.Invoke(null, null)));
        }
        hooks.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Key, b.Key));
        foreach (var hook in hooks)
        {
            try
            {
                hook.Run();
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                Debug.LogError($"Start-up hook {hook.Key} failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
    }

    internal static void ResetRegistered() => Registered.Clear();

    // Our own assemblies are those that reference the engine; they are scanned once per process.
    private static List<MethodInfo> Attributed()
    {
        if (_attributed != null)
            return _attributed;
        var methods = new List<MethodInfo>();
        foreach (var type in ProjectAssemblies.TypesReferencing(typeof(Engine).Assembly))
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.GetCustomAttribute<BeforeFirstSceneLoadAttribute>() != null && m.GetParameters().Length == 0)
                    methods.Add(m);
        return _attributed = methods;
    }
}
