using System.Collections;

namespace BrimlowTools.Menus.Transitions;

/// <summary>Scales the body's object between two local scales, on the real-time clock.</summary>
public sealed class Scale : Transition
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

    public override void Play(Menu menu, Action? callback = null)
        => Run(menu, Scaling(BodyOf(menu).gameObject, _duration, _from, _to, _curve, callback));

    public override void SetToFrom(Menu menu)
    {
        Stop(menu);
        BodyOf(menu).transform.localScale = _from;
    }

    public override void SetToTo(Menu menu)
    {
        Stop(menu);
        BodyOf(menu).transform.localScale = _to;
    }

    /// <summary>The scaling as a sequence, not started.</summary>
    public static IEnumerator Scaling(GameObject target, float duration, Vector3 from, Vector3 to, AnimationCurve? curve, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = target.transform;
        var start = TransitionMath.Now;
        t.localScale = from;
        while (TransitionMath.Now < start + duration)
        {
            var p = TransitionMath.Progress(curve, (TransitionMath.Now - start) / duration);
            t.localScale = from + (to - from) * p;
            yield return null;
        }
        t.localScale = to;
        callback?.Invoke();
    }
}
