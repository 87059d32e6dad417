namespace BrimlowTools.Menus.Transitions;

/// <summary>Slides the body's rectangle between two positions given in units of its own width and height, on the real-time clock.</summary>
public sealed class Move : TimedTransition
{
    [SerializeField] private float _duration = 0.25f;
    [SerializeField] private AnimationCurve? _curve;
    [SerializeField] private Vector2 _from;
    [SerializeField] private Vector2 _to;

    public float Duration { get => _duration; set => _duration = value; }

    /// <summary>Maps the elapsed fraction to progress; none is linear; an overshoot moves past the end.</summary>
    public AnimationCurve? Curve { get => _curve; set => _curve = value; }

    /// <summary>Start position: x in body widths, y in body heights.</summary>
    public Vector2 From { get => _from; set => _from = value; }

    /// <summary>End position: x in body widths, y in body heights.</summary>
    public Vector2 To { get => _to; set => _to = value; }

    protected override float TotalDuration => _duration;

    protected override bool Moves => true;

    protected override (Vector2 From, Vector2 To) RelativeEnds => (_from, _to);

    protected override void Pose(Body body, in TransitionEnds ends, TransitionMoment moment)
    {
        if (new TransitionTrack(0f, _duration, _curve).TryProgress(moment, out var p))
            body.RectTransform.anchoredPosition = ends.FromPosition + (ends.ToPosition - ends.FromPosition) * p;
    }
}
