/*
 * Uses reflection to walk the exported types of the assembly that holds `Rigidbody`, and collects
 * base types and visible member signatures that mention a type from a `Jitter2` namespace. The
 * test passes when that list is empty, and a failure shows the collected names together.
 */
using System.Reflection;

namespace OrganShot.Platform.Tests.Physics;

public sealed class PhysicsSurfaceTests
{
    [Fact]
    public void PublicApi_ExposesNoSolverType()
    {
        // `NonPublic` is needed to reach protected members, which subclasses can see.
        // `DeclaredOnly` keeps an inherited member from being reported again for each derived
        // type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Recurses so that wrapped types count too: an array of lists of a solver type is
        // unwrapped first to its element type, then to its generic argument. Null is accepted
        // because interfaces have no base type.
        static bool IsSolver(Type? t) => t != null && (t.Namespace?.StartsWith("Jitter2", StringComparison.Ordinal) ?? false
            || (t.HasElementType && IsSolver(t.GetElementType())) || t.GetGenericArguments().Any(IsSolver));

        var leaks = new List<string>();
        foreach (var type in typeof(Rigidbody).Assembly.GetExportedTypes())
        {
            if (IsSolver(type.BaseType))
                leaks.Add(type.Name);
            foreach (var member in type.GetMembers(all))
            {
                // A property is judged by its getter. Its setter is still covered, since accessors
                // also appear among the members as methods.
                var visible = member switch
                {
                    FieldInfo f => f.IsPublic || f.IsFamily,
                    MethodBase m => m.IsPublic || m.IsFamily,
                    PropertyInfo p => p.GetMethod is { } g && (g.IsPublic || g.IsFamily),
                    _ => false,
                };
                if (!visible)
                    continue;
                var types = member switch
                {
                    FieldInfo f => new[] { f.FieldType },
                    PropertyInfo p => new[] { p.PropertyType },
                    MethodInfo m => m.GetParameters().Select(x => x.ParameterType).Append(m.ReturnType).ToArray(),
                    ConstructorInfo c => c.GetParameters().Select(x => x.ParameterType).ToArray(),
                    _ => Array.Empty<Type>(),
                };
                if (types.Any(IsSolver))
                    leaks.Add($"{type.Name}.{member.Name}");
            }
        }
        Assert.Empty(leaks);
    }
}
