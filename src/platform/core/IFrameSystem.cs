namespace OrganShot.Platform;

/// <summary>A system the engine runs at a named phase of every frame (the touch manager, tweens, physics, UI layout).</summary>
/// <remarks>
/// Register with <see cref="Engine.AddSystem"/>. A system in <see cref="FramePhase.FixedSteps"/> runs once per fixed step
/// (read <see cref="Time.fixedDeltaTime"/>); in every other phase once per frame, after the engine's own work of that phase.
/// </remarks>
public interface IFrameSystem
{
    /// <summary>Does this system's work for <paramref name="phase"/>.</summary>
    void RunPhase(FramePhase phase);
}
