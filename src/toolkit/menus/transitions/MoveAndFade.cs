namespace BrimlowTools.Menus.Transitions;

/// <summary>Fades the body and slides its rectangle together, each track with its own delay, duration and curve, on the real-time clock.</summary>
public sealed class MoveAndFade : TimedTransition
{
    /// <summary>The two tracks; positions in units of the body's width and height. Read afresh at every step of a run.</summary>
    [Serializable]
    public sealed class MoveFadeProperties
    {
        public float FromAlpha;
        public float ToAlpha = 1f;
        public float FadeDelay;
        public float FadeDuration = 0.25f;
        public AnimationCurve? FadeCurve;
        public float MoveDelay;
        public float MoveDuration = 0.25f;
        public AnimationCurve? MoveCurve;
        public Vector2 FromPosition;
        public Vector2 ToPosition;

        /// <summary>When the later of the two tracks ends.</summary>
        public float TotalDuration => MathF.Max(FadeDelay + FadeDuration, MoveDelay + MoveDuration);
    }

    [SerializeField] private MoveFadeProperties _moveFadeProperties = new();

    public MoveFadeProperties Properties { get => _moveFadeProperties; set => _moveFadeProperties = value ?? throw new ArgumentNullException(nameof(value)); }

    protected override float TotalDuration => _moveFadeProperties.TotalDuration;

    protected override bool Moves => true;

    protected override (Vector2 From, Vector2 To) RelativeEnds => (_moveFadeProperties.FromPosition, _moveFadeProperties.ToPosition);

    protected override void Pose(Body body, in TransitionEnds ends, TransitionMoment moment)
    {
        var r = _moveFadeProperties;
        if (new TransitionTrack(r.FadeDelay, r.FadeDuration, r.FadeCurve).TryClampedProgress(moment, out var fade))
            body.CanvasGroup.alpha = r.FromAlpha + (r.ToAlpha - r.FromAlpha) * fade;
        if (!new TransitionTrack(r.MoveDelay, r.MoveDuration, r.MoveCurve).TryProgress(moment, out var move))
            return;
        var at = ends.FromPosition + (ends.ToPosition - ends.FromPosition) * move;
        if (moment.IsStart)
            TransitionMath.PlaceFlat(body.RectTransform, at);
        else
            body.RectTransform.anchoredPosition = at;
    }
}
