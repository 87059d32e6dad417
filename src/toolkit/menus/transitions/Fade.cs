using System.Collections;

namespace BrimlowTools.Menus.Transitions;

/// <summary>Fades the body's group opacity from one value to another, on the real-time clock.</summary>
public sealed class Fade : Transition
{
    [SerializeField] private float _duration = 0.25f;
    [SerializeField] private float _fromAlpha;
    [SerializeField] private float _toAlpha = 1f;
    [SerializeField] private AnimationCurve? _curve;

    public float Duration { get => _duration; set => _duration = value; }
    public float FromAlpha { get => _fromAlpha; set => _fromAlpha = value; }
    public float ToAlpha { get => _toAlpha; set => _toAlpha = value; }

    /// <summary>Maps the elapsed fraction to progress; none is linear. Progress is kept within 0..1 for opacity.</summary>
    public AnimationCurve? Curve { get => _curve; set => _curve = value; }

    public override void Play(Menu menu, Action? callback = null)
        => Run(menu, Fading(BodyOf(menu).CanvasGroup, _duration, _fromAlpha, _toAlpha, _curve, callback));

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        BodyOf(menu).CanvasGroup.alpha = _fromAlpha;
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        BodyOf(menu).CanvasGroup.alpha = _toAlpha;
    }

    /// <summary>The fade as a sequence, not started: opacity <paramref name="from"/> at once, <paramref name="to"/> after <paramref name="duration"/> real seconds.</summary>
    public static IEnumerator Fading(CanvasGroup group, float duration, float from, float to, AnimationCurve? curve, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(group);
        var start = TransitionMath.Now;
        group.alpha = from;
        while (TransitionMath.Now < start + duration)
        {
            group.alpha = TransitionMath.Opacity(from, to, curve, (TransitionMath.Now - start) / duration);
            yield return null;
        }
        group.alpha = to;
        callback?.Invoke();
    }
}
