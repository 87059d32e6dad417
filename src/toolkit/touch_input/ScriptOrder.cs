namespace BrimlowTools.TouchInput;

/// <summary>Marks a class with an execution order number; kept for authored code, the engine does not read it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ScriptOrder : Attribute
{
    public readonly int order;

    public ScriptOrder(int order) => this.order = order;
}
