/// <summary>Lights a 3D material up in a flash colour at once, then fades its glow back to what it was: the patient flinching red.</summary>
[Serializable]
public sealed class GlowFlashFeedback : Feedback
{
    public Material? material;

    public Color flashColor = new(0.9f, 0.05f, 0.05f);

    /// <summary>Seconds to fade back.</summary>
    public float duration = 0.45f;

    [NonSerialized] private Color _resting;
    [NonSerialized] private bool _known;
    [NonSerialized] private Tween _tween;
    [NonSerialized] private Action<float>? _apply;

    public override bool IsPlaying => base.IsPlaying || _tween.IsActive;

    protected override void OnPlay(FeedbackPlayer owner)
    {
        if (material == null)
            return;
        if (!_tween.IsActive)
        {
            _resting = material.emission;
            _known = true;
        }
        _tween.Kill();
        _apply ??= Apply;
        Apply(0f);
        _tween = Tween.To(static () => 0f, _apply, 1f, duration).SetEase(Ease.OutQuad).SetTarget(owner);
    }

    protected override void OnStop()
    {
        _tween.Kill();
        if (material != null && _known)
            material.emission = _resting;
    }

    private void Apply(float progress)
    {
        if (material != null)
            material.emission = Color.Lerp(flashColor, _resting, progress);
    }
}
