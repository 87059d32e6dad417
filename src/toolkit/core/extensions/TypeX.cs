namespace BrimlowTools.Core.Extensions;

/// <summary>Type naming helpers.</summary>
public static class TypeX
{
    /// <summary>"Namespace.Type, Assembly" for a type (its assembly's simple name), "" for none.</summary>
    public static string GetFullNameAndAssembly(this Type? type)
        => type is null ? "" : type.FullName + ", " + type.Assembly.GetName().Name;
}
