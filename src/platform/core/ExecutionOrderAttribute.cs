namespace OrganShot.Platform;

/// <summary>Orders a behaviour's creation and per-frame callbacks: lower runs first, 0 by default.</summary>
/// <remarks>Inherited by subclasses, and open for toolkits to derive their own attribute from.</remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
