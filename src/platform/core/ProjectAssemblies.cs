using System.Reflection;

namespace OrganShot.Platform;

/// <summary>Finds the program's own assemblies: one library and every assembly that references it, by walking the loaded ones.</summary>
/// <remarks>Framework, test-runner and third-party assemblies are never scanned. Results are cached per root.</remarks>
public static class ProjectAssemblies
{
    private static readonly Dictionary<Assembly, Assembly[]> Cache = new();

    /// <summary><paramref name="root"/> and every assembly that references it, ordered by name.</summary>
    public static IReadOnlyList<Assembly> Referencing(Assembly root)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(root, out var cached))
                return cached;
            var found = Scan(root);
            Cache[root] = found;
            return found;
        }
    }

    /// <summary>The types of the assemblies found for <paramref name="root"/>, skipping those that fail to load.</summary>
    public static IEnumerable<Type> TypesReferencing(Assembly root)
    {
        foreach (var asm in Referencing(root))
        {
            Type?[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            foreach (var t in types)
                if (t != null)
                    yield return t;
        }
    }

    private static Assembly[] Scan(Assembly root)
    {
        var rootName = root.GetName().Name;
        var ours = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        var entry = Assembly.GetEntryAssembly();
        if (entry != null)
            queue.Enqueue(entry);
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            var name = asm.GetName().Name ?? "";
            if (asm.IsDynamic || !seen.Add(name) || IsForeign(name))
                continue;
            var references = asm.GetReferencedAssemblies();
            if (asm == root || Array.Exists(references, r => r.Name == rootName))
                ours.Add(asm);
            foreach (var r in references)
            {
                if (r.Name == null || seen.Contains(r.Name) || IsForeign(r.Name))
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
        return ours.ToArray();
    }

    private static bool IsForeign(string name)
        => name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
           || name.StartsWith("xunit", StringComparison.Ordinal) || name.StartsWith("netstandard", StringComparison.Ordinal)
           || name == "mscorlib" || name.StartsWith("Jitter2", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal)
           || name.StartsWith("BenchmarkDotNet", StringComparison.Ordinal) || name.StartsWith("testhost", StringComparison.Ordinal)
           || name.StartsWith("Perfolizer", StringComparison.Ordinal);
}
