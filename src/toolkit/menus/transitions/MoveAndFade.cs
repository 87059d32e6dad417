using System.Collections;

namespace BrimlowTools.Menus.Transitions;

/// <summary>Fades the body and slides its rectangle together, each track with its own delay, duration and curve, on the real-time clock.</summary>
public sealed class MoveAndFade : Transition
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

    public override void Play(Menu menu, Action? callback = null) => Run(menu, MoveAndFading(BodyOf(menu), _moveFadeProperties, callback));

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        var body = BodyOf(menu);
        var rect = body.RectTransform;
        rect.anchoredPosition = TransitionMath.FromSizeRelative(rect, _moveFadeProperties.FromPosition);
        body.CanvasGroup.alpha = _moveFadeProperties.FromAlpha;
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        var body = BodyOf(menu);
        var rect = body.RectTransform;
        rect.anchoredPosition = TransitionMath.FromSizeRelative(rect, _moveFadeProperties.ToPosition);
        body.CanvasGroup.alpha = _moveFadeProperties.ToAlpha;
    }

    /// <summary>The move and fade as a sequence, not started; the size-relative ends are measured once, when it starts.</summary>
    public static IEnumerator MoveAndFading(Body body, MoveFadeProperties properties, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(properties);
        var r = properties;
        var group = body.CanvasGroup;
        var rect = body.RectTransform;
        // The body may have just been switched on: lay it out before measuring it.
        Canvas.ForceUpdateCanvases();
        var start = TransitionMath.Now;
        var fadeStart = start + r.FadeDelay;
        var moveStart = start + r.MoveDelay;
        var fromPos = TransitionMath.FromSizeRelative(rect, r.FromPosition);
        var toPos = TransitionMath.FromSizeRelative(rect, r.ToPosition);
        group.alpha = r.FromAlpha;
        TransitionMath.PlaceFlat(rect, fromPos);
        while (TransitionMath.Now < start + r.TotalDuration)
        {
            var now = TransitionMath.Now;
            if (now >= fadeStart)
                group.alpha = now < fadeStart + r.FadeDuration
                    ? TransitionMath.Opacity(r.FromAlpha, r.ToAlpha, r.FadeCurve, (now - fadeStart) / r.FadeDuration)
                    : r.ToAlpha;
            if (now >= moveStart)
                rect.anchoredPosition = now < moveStart + r.MoveDuration
                    ? fromPos + (toPos - fromPos) * TransitionMath.Progress(r.MoveCurve, (now - moveStart) / r.MoveDuration)
                    : toPos;
            yield return null;
        }
        group.alpha = r.ToAlpha;
        rect.anchoredPosition = toPos;
        callback?.Invoke();
    }
}
