namespace BrimlowTools.Menus.Transitions;

/// <summary>Fades and scales the body together, each track with its own delay, duration and curve, on the real-time clock.</summary>
public sealed class Pop : TimedTransition
{
    /// <summary>The two tracks of a pop; read afresh at every step of a run.</summary>
    [Serializable]
    public sealed class PopProperties
    {
        public float FromAlpha;
        public float ToAlpha = 1f;
        public float FadeDelay;
        public float FadeDuration = 0.25f;
        public AnimationCurve? FadeCurve;
        public float ScaleDelay;
        public float ScaleDuration = 0.25f;
        public AnimationCurve? ScaleCurve;
        public Vector3 FromScale;
        public Vector3 ToScale = Vector3.One;

        /// <summary>When the later of the two tracks ends.</summary>
        public float TotalDuration => MathF.Max(FadeDelay + FadeDuration, ScaleDelay + ScaleDuration);
    }

    [SerializeField] private PopProperties _popProperties = new();

    public PopProperties Properties { get => _popProperties; set => _popProperties = value ?? throw new ArgumentNullException(nameof(value)); }

    protected override float TotalDuration => _popProperties.TotalDuration;

    protected override void Pose(Body body, in TransitionEnds ends, TransitionMoment moment)
    {
        var r = _popProperties;
        if (new TransitionTrack(r.FadeDelay, r.FadeDuration, r.FadeCurve).TryClampedProgress(moment, out var fade))
            body.CanvasGroup.alpha = r.FromAlpha + (r.ToAlpha - r.FromAlpha) * fade;
        if (new TransitionTrack(r.ScaleDelay, r.ScaleDuration, r.ScaleCurve).TryProgress(moment, out var scale))
            body.transform.localScale = r.FromScale + (r.ToScale - r.FromScale) * scale;
    }
}
