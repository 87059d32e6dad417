namespace OrganShot.Platform;

/// <summary>Turns a graphic to a flash colour at once, then fades it back to its own colour over a time.</summary>
[Serializable]
public sealed class ColorFlashFeedback : Feedback
{
    /// <summary>The graphic to flash; the first one on the player's object when none.</summary>
    public Graphic? target;

    public Color flashColor = Color.white;

    /// <summary>Seconds to fade back to the resting colour.</summary>
    public float duration = 0.2f;

    public Ease ease = Ease.Linear;

    [NonSerialized] private Graphic? _graphic;
    [NonSerialized] private Color _resting;
    [NonSerialized] private Tween _tween;
    [NonSerialized] private Action<float>? _apply;

    public override bool IsPlaying => base.IsPlaying || _tween.IsActive;

    protected override void OnInitialize(FeedbackPlayer owner)
    {
        if (_tween.IsActive)
            return; // mid-flash the graphic shows the flash, not its resting colour
        _graphic = target.Alive() ? target : owner.GetComponent<Graphic>();
        if (_graphic is not null)
            _resting = _graphic.color;
    }

    protected override void OnPlay(FeedbackPlayer owner)
    {
        if (_graphic is null)
            OnInitialize(owner);
        if (!_graphic.Alive())
            return;
        _tween.Kill();
        _apply ??= Apply;
        Apply(0f);
        // The tween drives the fraction from 0 to 1 and Apply turns it into the effect.
        _tween = Tween.To(static () => 0f, _apply, 1f, duration).SetEase(ease).SetTarget(_graphic);
    }

    protected override void OnStop()
    {
        _tween.Kill();
        if (_graphic.Alive())
            _graphic.color = _resting;
    }

    private void Apply(float progress)
    {
        if (_graphic.Alive())
            _graphic.color = progress >= 1f ? _resting : Color.LerpUnclamped(flashColor, _resting, progress);
    }
}
