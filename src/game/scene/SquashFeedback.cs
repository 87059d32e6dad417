/// <summary>Squashes a transform flat and wide at once, then lets it spring back to its resting scale: an organ hitting something.</summary>
[Serializable]
public sealed class SquashFeedback : Feedback
{
    /// <summary>The transform to squash (the organ's look, never its body: the collider keeps its size).</summary>
    public Transform? target;

    /// <summary>The scale it springs back to.</summary>
    public Vector3 restScale = Vector3.One;

    /// <summary>How flat it gets: 0.3 squashes the height by 30% and widens it by half as much.</summary>
    public float amount = 0.3f;

    public float duration = 0.35f;

    [NonSerialized] private Tween _tween;

    public override bool IsPlaying => base.IsPlaying || _tween.IsActive;

    protected override void OnPlay(FeedbackPlayer owner)
    {
        if (!target.Alive())
            return;
        _tween.Kill();
        var wide = 1f + amount * 0.5f;
        target.localScale = restScale * new Vector3(wide, 1f - amount, wide);
        _tween = target.TweenScale(restScale, duration).SetEase(Ease.OutElastic);
    }

    protected override void OnStop()
    {
        _tween.Kill();
        if (target.Alive())
            target.localScale = restScale;
    }
}
