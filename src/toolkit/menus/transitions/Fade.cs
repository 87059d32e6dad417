namespace BrimlowTools.Menus.Transitions;

/// <summary>Fades the body's group opacity from one value to another, on the real-time clock.</summary>
public sealed class Fade : TimedTransition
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

    protected override float TotalDuration => _duration;

    protected override void Pose(Body body, in TransitionEnds ends, TransitionMoment moment)
    {
        if (new TransitionTrack(0f, _duration, _curve).TryClampedProgress(moment, out var p))
            body.CanvasGroup.alpha = _fromAlpha + (_toAlpha - _fromAlpha) * p;
    }
}
