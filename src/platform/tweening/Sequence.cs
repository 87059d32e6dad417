namespace OrganShot.Platform;

/// <summary>A handle to a sequence: tweens and callbacks placed on one timeline that plays as a whole.</summary>
/// <remarks>
/// Build it in the frame you create it: tweens handed to it stop running on their own and play when the sequence reaches
/// their place. At every step the entries are visited in the order they were added. The sequence completes when its last
/// entry ends; it has no target unless given one, and it uses game time unless asked for real time.
/// </remarks>
public readonly struct Sequence
{
    // A sequence is a pooled tween core too: the tween handle's staleness check and setters serve both.
    private readonly Tween _handle;

    internal Sequence(TweenCore core) => _handle = new Tween(core);

    private TweenCore? Core => _handle.Core;

    public bool IsActive => _handle.IsActive;

    /// <summary>Length of the timeline in seconds.</summary>
    public float Duration => Core?.SequenceEnd ?? 0f;

    /// <summary>Places <paramref name="tween"/> to start <paramref name="atTime"/> seconds after the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(atTime);
        if (Core is not { } seq)
            return this;
        var child = tween.Core ?? throw new ArgumentException("The tween has finished or was killed.", nameof(tween));
        if (child == seq || child.Parent is not null || child.Started)
            throw new ArgumentException("A tween joins one sequence, before it has started playing.", nameof(tween));
        child.Parent = seq;
        seq.Items.Add(new SequenceItem { At = atTime, Tween = child });
        seq.SequenceEnd = MathF.Max(seq.SequenceEnd, atTime + child.TotalDuration);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Calls <paramref name="callback"/> once when the sequence reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(atTime);
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is not { } seq)
            return this;
        seq.Items.Add(new SequenceItem { At = atTime, Callback = callback });
        seq.SequenceEnd = MathF.Max(seq.SequenceEnd, atTime);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        if (Core is { } seq)
            seq.SequenceEnd += seconds;
        return this;
    }

    /// <summary>With <paramref name="realTime"/> the sequence measures unscaled real time and ignores <see cref="Time.timeScale"/>.</summary>
    public Sequence SetUpdate(bool realTime)
    {
        _handle.SetUpdate(realTime);
        return this;
    }

    /// <summary>Waits this many seconds before the timeline starts.</summary>
    public Sequence SetDelay(float seconds)
    {
        _handle.SetDelay(seconds);
        return this;
    }

    /// <summary>Ties the sequence to an object: when it is destroyed the sequence ends silently.</summary>
    public Sequence SetTarget(EngineObject target)
    {
        _handle.SetTarget(target);
        return this;
    }

    /// <summary>Called after every step of the timeline.</summary>
    public Sequence OnUpdate(Action callback)
    {
        _handle.OnUpdate(callback);
        return this;
    }

    /// <summary>Called once when the sequence reaches its end (not when it is killed without completing).</summary>
    public Sequence OnComplete(Action callback)
    {
        _handle.OnComplete(callback);
        return this;
    }

    /// <summary>Stops the sequence; with <paramref name="complete"/> it first plays to its end, firing what is left.</summary>
    public void Kill(bool complete = false) => _handle.Kill(complete);
}
