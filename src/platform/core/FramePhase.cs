namespace OrganShot.Platform;

/// <summary>The phases of one engine frame, in the order they run; systems register into one of them.</summary>
/// <remarks>
/// Systems of a phase run after the engine's own work of that phase: an <see cref="Input"/> system sees this frame's
/// touches before any Start or Update; a <see cref="FixedSteps"/> system runs after FixedUpdate in every fixed step; a
/// <see cref="Tweens"/> system after timed sequences; a <see cref="LateUpdate"/> system after every LateUpdate.
/// </remarks>
public enum FramePhase
{
    /// <summary>Unscaled and scaled frame time.</summary>
    Time,
    /// <summary>The host's touch list becomes <c>Input</c>; input handling (the touch manager) runs here.</summary>
    Input,
    /// <summary>Start of behaviours that have not started.</summary>
    Start,
    /// <summary>Fixed steps: FixedUpdate, physics, trigger and collision callbacks.</summary>
    FixedSteps,
    /// <summary>Update of every behaviour.</summary>
    Update,
    /// <summary>Timed sequences waiting on time, frames or conditions.</summary>
    Coroutines,
    /// <summary>Tweens, particles and other animation systems.</summary>
    Tweens,
    /// <summary>LateUpdate of every behaviour, then layout systems (UI).</summary>
    LateUpdate,
    /// <summary>Deferred destructions, scene loads and unloads, end-of-frame systems.</summary>
    EndOfFrame,
}
