using System.Collections;

namespace BrimlowTools.Menus.Transitions;

/// <summary>A transition made of tracks on the real-time clock: the run, its start and end poses and the jumps to either end
/// are shared; a kind says only how long it lasts and how its body looks at a moment.</summary>
/// <remarks>
/// A run puts the body in its start pose at once, poses it every frame until the longest track ends, then puts it in its
/// end pose exactly (whatever a curve gives at 1) and calls back. Positions relative to the body's size are measured once,
/// when a run starts, after the layout has caught up with a body that was just switched on.
/// </remarks>
public abstract class TimedTransition : Transition
{
    /// <summary>Real seconds from the start of a run to the end of its last track.</summary>
    protected abstract float TotalDuration { get; }

    /// <summary>Whether the kind needs the body's size-relative positions measured (moving kinds).</summary>
    protected virtual bool Moves => false;

    /// <summary>The size-relative start and end positions of a moving kind, in UI units.</summary>
    protected virtual (Vector2 From, Vector2 To) RelativeEnds => default;

    /// <summary>Poses the body at <paramref name="moment"/> of a run.</summary>
    protected abstract void Pose(Body body, in TransitionEnds ends, TransitionMoment moment);

    public sealed override void Play(Menu menu, Action? callback = null) => Run(menu, Running(BodyOf(menu), callback));

    public sealed override void SetToFrom(Menu menu) => Jump(menu, TransitionMoment.Start);

    public sealed override void SetToTo(Menu menu) => Jump(menu, TransitionMoment.End);

    private void Jump(Menu menu, TransitionMoment moment)
    {
        Stop(menu);
        var body = BodyOf(menu);
        Pose(body, Measure(body), moment);
    }

    private IEnumerator Running(Body body, Action? callback)
    {
        if (Moves)
            // The body may have just been switched on: lay it out before measuring it.
            Canvas.ForceUpdateCanvases();
        var ends = Measure(body);
        var start = TransitionMath.Now;
        Pose(body, ends, TransitionMoment.Start);
        while (TransitionMath.Now < start + TotalDuration)
        {
            Pose(body, ends, TransitionMoment.At(TransitionMath.Now - start));
            yield return null;
        }
        Pose(body, ends, TransitionMoment.End);
        callback?.Invoke();
    }

    private TransitionEnds Measure(Body body)
    {
        if (!Moves)
            return default;
        var (from, to) = RelativeEnds;
        var rect = body.RectTransform;
        return new TransitionEnds(TransitionMath.FromSizeRelative(rect, from), TransitionMath.FromSizeRelative(rect, to));
    }
}
