namespace BrimlowTools.Menus.Transitions;

/// <summary>Scales the body's object between two local scales, on the real-time clock.</summary>
public sealed class Scale : TimedTransition
{
    [SerializeField] private float _duration = 0.25f;
    [SerializeField] private AnimationCurve? _curve;
    [SerializeField] private Vector3 _from;
    [SerializeField] private Vector3 _to;

    public float Duration { get => _duration; set => _duration = value; }

    /// <summary>Maps the elapsed fraction to progress; none is linear; an overshoot scales past the end.</summary>
    public AnimationCurve? Curve { get => _curve; set => _curve = value; }

    public Vector3 From { get => _from; set => _from = value; }

    public Vector3 To { get => _to; set => _to = value; }

    protected override float TotalDuration => _duration;

    protected override void Pose(Body body, in TransitionEnds ends, TransitionMoment moment)
    {
        if (new TransitionTrack(0f, _duration, _curve).TryProgress(moment, out var p))
            body.transform.localScale = _from + (_to - _from) * p;
    }
}
