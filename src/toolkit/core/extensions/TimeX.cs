namespace BrimlowTools.Core.Extensions;

/// <summary>Timers on the engine's game clock (seconds since start-up, following the time scale).</summary>
public static class TimeX
{
    public static bool IsTimeUp(float startTime, float duration) => Time.time - startTime >= duration;

    /// <summary>The elapsed fraction of the duration, in [0, 1].</summary>
    /// <remarks>A zero duration is a step: 1 once its start has come, else 0.</remarks>
    public static float TimeProgression(float startTime, float duration)
    {
        var elapsed = Time.time - startTime;
        if (duration == 0) return elapsed >= 0 ? 1f : 0f;
        return MathX.Clamp(elapsed / duration, 0f, 1f);
    }
}
