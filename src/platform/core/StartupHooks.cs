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
        foreach (var m in Attributed())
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

    // Our own assemblies are those that reference the engine; they are found once per process.
    private static List<MethodInfo> Attributed()
    {
        if (_attributed != null)
            return _attributed;
        var engineName = typeof(Engine).Assembly.GetName().Name;
        var seen = new HashSet<string>();
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        var entry = Assembly.GetEntryAssembly();
        if (entry != null)
            queue.Enqueue(entry);
        var ours = new List<Assembly>();
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            var name = asm.GetName().Name ?? "";
            if (!seen.Add(name) || IsFrameworkAssembly(name))
                continue;
            var references = asm.GetReferencedAssemblies();
            if (asm == typeof(Engine).Assembly || references.Any(r => r.Name == engineName))
                ours.Add(asm);
            foreach (var r in references)
            {
                if (r.Name == null || seen.Contains(r.Name) || IsFrameworkAssembly(r.Name))
                    continue;
                try
                {
                    queue.Enqueue(Assembly.Load(r));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An optional reference that is not shipped; nothing of ours lives there.
                }
            }
        }
        var methods = new List<MethodInfo>();
        foreach (var asm in ours)
        {
            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var type in types)
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.GetCustomAttribute<BeforeFirstSceneLoadAttribute>() != null && m.GetParameters().Length == 0)
                        methods.Add(m);
        }
        return _attributed = methods;
    }

    private static bool IsFrameworkAssembly(string name)
        => name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
           || name.StartsWith("xunit", StringComparison.Ordinal) || name.StartsWith("netstandard", StringComparison.Ordinal)
           || name == "mscorlib" || name.StartsWith("Jitter2", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal)
           || name.StartsWith("BenchmarkDotNet", StringComparison.Ordinal) || name.StartsWith("testhost", StringComparison.Ordinal);
}
