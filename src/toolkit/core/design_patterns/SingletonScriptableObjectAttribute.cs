namespace BrimlowTools.Core.DesignPatterns;

/// <summary>Names the packaged resource (a path without extension) that an asset singleton is loaded from.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonScriptableObjectAttribute : Attribute
{
    private readonly string filename;

    public SingletonScriptableObjectAttribute(string _filename) => filename = _filename;

    public string Filename => filename;
}
