using System.Reflection;

namespace BrimlowTools.Core.DesignPatterns;

/// <summary>The concrete classes of the program's own code: the toolkit and every assembly that references it.</summary>
/// <remarks>Found once per process from the loaded assemblies and the entry assembly's references; the engine and the framework are not scanned.</remarks>
internal static class OwnTypes
{
    private static Type[]? _all;

    /// <summary>Concrete classes deriving from <paramref name="baseType"/>, in assembly then type-list order.</summary>
    public static List<Type> ConcreteSubclassesOf(Type baseType)
    {
        var result = new List<Type>();
        foreach (var type in All())
            if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && baseType.IsAssignableFrom(type))
                result.Add(type);
        return result;
    }

    private static Type[] All()
    {
        if (_all != null)
            return _all;
        var toolkit = typeof(OwnTypes).Assembly;
        var toolkitName = toolkit.GetName().Name;
        var ours = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        var entry = Assembly.GetEntryAssembly();
        if (entry != null)
            queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            var name = asm.GetName().Name ?? "";
            if (asm.IsDynamic || !seen.Add(name) || IsPlatformAssembly(name))
                continue;
            var references = asm.GetReferencedAssemblies();
            if (asm == toolkit || Array.Exists(references, r => r.Name == toolkitName))
                ours.Add(asm);
            foreach (var r in references)
            {
                if (r.Name == null || seen.Contains(r.Name) || IsPlatformAssembly(r.Name))
                    continue;
                try
                {
                    queue.Enqueue(Assembly.Load(r));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An optional reference that is not shipped holds nothing of ours.
                }
            }
        }
        ours.Sort(static (a, b) => string.CompareOrdinal(a.GetName().Name, b.GetName().Name));
        var types = new List<Type>();
        foreach (var asm in ours)
        {
            try
            {
                types.AddRange(asm.GetTypes());
            }
            catch (ReflectionTypeLoadException e)
            {
                foreach (var t in e.Types)
                    if (t != null)
                        types.Add(t);
            }
        }
        return _all = types.ToArray();
    }

    private static bool IsPlatformAssembly(string name)
        => name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
           || name.StartsWith("xunit", StringComparison.Ordinal) || name.StartsWith("netstandard", StringComparison.Ordinal)
           || name == "mscorlib" || name.StartsWith("OrganShot.Platform", StringComparison.Ordinal)
           || name.StartsWith("Jitter2", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal)
           || name.StartsWith("BenchmarkDotNet", StringComparison.Ordinal) || name.StartsWith("testhost", StringComparison.Ordinal);
}
