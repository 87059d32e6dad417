using System.Collections;

namespace BrimlowTools.Menus.Transitions;

/// <summary>Slides the body's rectangle between two positions given in units of its own width and height, on the real-time clock.</summary>
public sealed class Move : Transition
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

    public override void Play(Menu menu, Action? callback = null)
        => Run(menu, Moving(BodyOf(menu).RectTransform, _duration, _from, _to, _curve, callback));

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        var rect = BodyOf(menu).RectTransform;
        rect.anchoredPosition = TransitionMath.FromSizeRelative(rect, _from);
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        var rect = BodyOf(menu).RectTransform;
        rect.anchoredPosition = TransitionMath.FromSizeRelative(rect, _to);
    }

    /// <summary>The move as a sequence, not started; the size-relative ends are measured once, when it starts.</summary>
    public static IEnumerator Moving(RectTransform rect, float duration, Vector2 from, Vector2 to, AnimationCurve? curve, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The body may have just been switched on: lay it out before measuring it.
        Canvas.ForceUpdateCanvases();
        var a = TransitionMath.FromSizeRelative(rect, from);
        var b = TransitionMath.FromSizeRelative(rect, to);
        var start = TransitionMath.Now;
        rect.anchoredPosition = a;
        while (TransitionMath.Now < start + duration)
        {
            var p = TransitionMath.Progress(curve, (TransitionMath.Now - start) / duration);
            rect.anchoredPosition = a + (b - a) * p;
            yield return null;
        }
        rect.anchoredPosition = b;
        callback?.Invoke();
    }
}
