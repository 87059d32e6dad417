namespace BrimlowTools.Menus.Transitions;

/// <summary>One animated value of a transition: it starts <see cref="Delay"/> seconds into the run, lasts
/// <see cref="Duration"/> and maps its elapsed fraction through <see cref="Curve"/> (none is linear).</summary>
public readonly record struct TransitionTrack(float Delay, float Duration, AnimationCurve? Curve)
{
    /// <summary>The track's progress at <paramref name="moment"/>: exactly 0 at the start and 1 at (or after) its end;
    /// false while it waits for its delay, when the value is left as it is.</summary>
    public bool TryProgress(TransitionMoment moment, out float progress)
    {
        progress = moment.IsStart ? 0f : 1f;
        if (moment.IsStart || moment.IsEnd)
            return true;
        var local = moment.Elapsed - Delay;
        if (local < 0f)
            return false;
        if (local < Duration)
            progress = TransitionMath.Progress(Curve, local / Duration);
        return true;
    }

    /// <summary>Like <see cref="TryProgress"/>, with progress kept within 0..1 (opacity holds its end under an overshooting curve).</summary>
    public bool TryClampedProgress(TransitionMoment moment, out float progress)
    {
        var moving = TryProgress(moment, out progress);
        progress = Math.Clamp(progress, 0f, 1f);
        return moving;
    }
}
