namespace BrimlowTools.Core.DesignPatterns;

/// <summary>The concrete classes of the program's own code: the toolkit and every assembly that references it.</summary>
internal static class OwnTypes
{
    private static Type[]? _all;

    /// <summary>Concrete classes deriving from <paramref name="baseType"/>, in assembly then type-list order.</summary>
    public static List<Type> ConcreteSubclassesOf(Type baseType)
    {
        var result = new List<Type>();
        foreach (var type in _all ??= ProjectAssemblies.TypesReferencing(typeof(OwnTypes).Assembly).ToArray())
            if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && baseType.IsAssignableFrom(type))
                result.Add(type);
        return result;
    }
}
