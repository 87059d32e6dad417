namespace BrimlowTools.Core.DesignPatterns;

/// <summary>The concrete engine classes of the program's own code, from the type table written at build time.</summary>
internal static class OwnTypes
{
    /// <summary>Concrete classes deriving from <paramref name="baseType"/>, in assembly then declaration order.</summary>
    public static List<Type> ConcreteSubclassesOf(Type baseType)
    {
        var result = new List<Type>();
        foreach (var type in GeneratedTypes.Concrete())
            if (baseType.IsAssignableFrom(type))
                result.Add(type);
        return result;
    }
}
