namespace BrimlowTools.Core.DesignPatterns;

/// <summary>The toolkit's execution order: lower runs first; the engine reads it like its own attribute.</summary>
public class ScriptExecutionOrderAttribute : ExecutionOrderAttribute
{
    public ScriptExecutionOrderAttribute(int order) : base(order) { }
}
