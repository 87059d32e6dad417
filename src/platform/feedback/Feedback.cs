namespace OrganShot.Platform;

/// <summary>One effect of a <see cref="FeedbackPlayer"/>'s list: set up by the player's initialisation, started by its play.</summary>
/// <remarks>
/// Effects are authored data: mark every subclass [Serializable] so template copies carry their own effects (references
/// into the copied hierarchy follow the copy), and mark runtime state [NonSerialized].
/// </remarks>
[Serializable]
public abstract class Feedback
{
    /// <summary>An inactive effect is skipped by the player.</summary>
    public bool active = true;

    /// <summary>Seconds of game time between the player's play and this effect's start.</summary>
    public float delay;

    /// <summary>A name for the author's own reference (log lines use it).</summary>
    public string label = "";

    [NonSerialized] private Action? _playLater;
    [NonSerialized] private FeedbackPlayer? _owner;
    [NonSerialized] private Sequence _pending;

    /// <summary>Whether the effect is running now (its delay not yet over counts as running).</summary>
    public virtual bool IsPlaying => _pending.IsActive;

    internal void Initialize(FeedbackPlayer owner)
    {
        _owner = owner;
        OnInitialize(owner);
    }

    internal void Play(FeedbackPlayer owner)
    {
        _owner = owner;
        if (delay <= 0f)
        {
            OnPlay(owner);
            return;
        }
        _pending.Kill();
        _playLater ??= PlayNow;
        _pending = Tween.Sequence().InsertCallback(delay, _playLater).SetTarget(owner);
    }

    internal void Stop()
    {
        _pending.Kill();
        OnStop();
    }

    /// <summary>Makes what the effect plays (a synthesised sound) before it is first needed; called when the player wakes.</summary>
    internal virtual void Prepare() { }

    /// <summary>Reads what the effect needs from the scene (start values, defaults from the player's object).</summary>
    protected virtual void OnInitialize(FeedbackPlayer owner) { }

    protected abstract void OnPlay(FeedbackPlayer owner);

    /// <summary>Ends the effect early, leaving its target in its resting state.</summary>
    protected virtual void OnStop() { }

    private void PlayNow()
    {
        if (_owner.Alive())
            OnPlay(_owner);
    }
}
