namespace OrganShot.Platform;

/// <summary>Brings a transform's scale from zero up to a size over a time (a pop-in).</summary>
[Serializable]
public sealed class ScaleFromZeroFeedback : Feedback
{
    /// <summary>The transform to scale; the player's own when none.</summary>
    public Transform? target;

    /// <summary>The local scale reached at the end.</summary>
    public Vector3 toScale = Vector3.One;

    public float duration = 0.3f;

    public Ease ease = Ease.OutBack;

    [NonSerialized] private Tween _tween;

    public override bool IsPlaying => base.IsPlaying || _tween.IsActive;

    protected override void OnPlay(FeedbackPlayer owner)
    {
        var t = target.Alive() ? target : owner.transform;
        _tween.Kill();
        t.localScale = Vector3.Zero;
        _tween = t.TweenScale(toScale, duration).SetEase(ease);
    }

    protected override void OnStop() => _tween.Kill(complete: true);
}
