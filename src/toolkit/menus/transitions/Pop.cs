using System.Collections;

namespace BrimlowTools.Menus.Transitions;

/// <summary>Fades and scales the body together, each track with its own delay, duration and curve, on the real-time clock.</summary>
public sealed class Pop : Transition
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

    public override void Play(Menu menu, Action? callback = null) => Run(menu, Poping(BodyOf(menu), _popProperties, callback));

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        var body = BodyOf(menu);
        body.transform.localScale = _popProperties.FromScale;
        body.CanvasGroup.alpha = _popProperties.FromAlpha;
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        var body = BodyOf(menu);
        body.transform.localScale = _popProperties.ToScale;
        body.CanvasGroup.alpha = _popProperties.ToAlpha;
    }

    /// <summary>The pop as a sequence, not started.</summary>
    public static IEnumerator Poping(Body body, PopProperties properties, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(properties);
        var r = properties;
        var group = body.CanvasGroup;
        var t = body.transform;
        var start = TransitionMath.Now;
        var fadeStart = start + r.FadeDelay;
        var scaleStart = start + r.ScaleDelay;
        group.alpha = r.FromAlpha;
        t.localScale = r.FromScale;
        while (TransitionMath.Now < start + r.TotalDuration)
        {
            var now = TransitionMath.Now;
            if (now >= fadeStart)
                group.alpha = now < fadeStart + r.FadeDuration
                    ? TransitionMath.Opacity(r.FromAlpha, r.ToAlpha, r.FadeCurve, (now - fadeStart) / r.FadeDuration)
                    : r.ToAlpha;
            if (now >= scaleStart)
                t.localScale = now < scaleStart + r.ScaleDuration
                    ? r.FromScale + (r.ToScale - r.FromScale) * TransitionMath.Progress(r.ScaleCurve, (now - scaleStart) / r.ScaleDuration)
                    : r.ToScale;
            yield return null;
        }
        group.alpha = r.ToAlpha;
        t.localScale = r.ToScale;
        callback?.Invoke();
    }
}
