namespace OrganShot.Platform;

/// <summary>Shakes a transform (the camera's) about its resting local position, fading out over a time.</summary>
/// <remarks>The offset is a fixed mix of sine waves, so a shake looks the same every time and needs no random numbers.</remarks>
[Serializable]
public sealed class CameraShakeFeedback : Feedback
{
    /// <summary>The transform to shake; the main camera's when none (or the player's own without a camera).</summary>
    public Transform? target;

    /// <summary>Largest offset in world units, at the start.</summary>
    public float amplitude = 0.2f;

    public float duration = 0.3f;

    /// <summary>Shakes per second.</summary>
    public float frequency = 25f;

    [NonSerialized] private Transform? _shaken;
    [NonSerialized] private Vector3 _rest;
    [NonSerialized] private Tween _tween;
    [NonSerialized] private Action<float>? _apply;
    [NonSerialized] private Action? _restore;

    public override bool IsPlaying => base.IsPlaying || _tween.IsActive;

    protected override void OnPlay(FeedbackPlayer owner)
    {
        var t = target.Alive() ? target : Camera.main?.transform ?? owner.transform;
        if (!_tween.IsActive || _shaken != t)
        {
            Restore();
            _shaken = t;
            _rest = t.localPosition;
        }
        _tween.Kill();
        _apply ??= Apply;
        _restore ??= Restore;
        // The tween drives the fraction from 0 to 1 and Apply turns it into the effect.
        _tween = Tween.To(static () => 0f, _apply, 1f, duration).SetEase(Ease.Linear).SetTarget(t).OnComplete(_restore);
    }

    protected override void OnStop()
    {
        _tween.Kill();
        Restore();
    }

    /// <summary>The offset at a fraction of the shake: full strength at 0, none at 1.</summary>
    public Vector3 OffsetAt(float progress)
    {
        var s = progress * duration * frequency * 2f * MathF.PI;
        var strength = amplitude * (1f - Math.Clamp(progress, 0f, 1f));
        return new Vector3(MathF.Sin(s) * 0.8f + MathF.Sin(s * 2.3f) * 0.2f, MathF.Cos(s * 1.7f) * 0.8f + MathF.Sin(s * 3.1f) * 0.2f, 0f) * strength;
    }

    private void Apply(float progress)
    {
        if (_shaken.Alive())
            _shaken.localPosition = _rest + OffsetAt(progress);
    }

    private void Restore()
    {
        if (_shaken.Alive())
            _shaken.localPosition = _rest;
    }
}
