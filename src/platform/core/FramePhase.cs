namespace OrganShot.Platform;

/// <summary>The phases of one engine frame, in the order they run.</summary>
public enum FramePhase
{
    Time,
    Input,
    Start,
    FixedSteps,
    Update,
    Coroutines,
    Tweens,
    LateUpdate,
    EndOfFrame,
}
