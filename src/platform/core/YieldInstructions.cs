namespace OrganShot.Platform;

/// <summary>Base of the values a timed sequence yields to wait.</summary>
[SharedOnCopy]
public abstract class YieldInstruction;

/// <summary>Waits N seconds of game time (scaled by <see cref="Time.timeScale"/>).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits N seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes right after the next fixed step (after physics and its callbacks).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction;

/// <summary>Resumes at the end of this frame, after LateUpdate, before destructions are carried out.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>A wait the sequence polls once per frame: it resumes when <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
