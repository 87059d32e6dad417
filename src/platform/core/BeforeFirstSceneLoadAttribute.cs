namespace OrganShot.Platform;

/// <summary>Marks a static parameterless method that the engine calls once at start-up, before the first scene loads.</summary>
/// <remarks>Methods run in ascending <see cref="Order"/>, then by assembly, type and method name.</remarks>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BeforeFirstSceneLoadAttribute : Attribute
{
    public int Order { get; init; }
}
