namespace OrganShot.Platform;

/// <summary>A handle to a running tween: configure it fluently right after creating it, kill it, or ask whether it still plays.</summary>
/// <remarks>
/// Tweens run on game time unless <see cref="SetUpdate"/> asks for real time, use <see cref="Easing.Default"/> unless
/// <see cref="SetEase"/> says otherwise, read their start value when they first play, and end silently when their target
/// is destroyed. Finished tweens are recycled: a handle to one is inert (its methods do nothing, <see cref="IsActive"/> is false).
/// </remarks>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True while the tween plays (not finished, killed or recycled).</summary>
    public bool IsActive => Core is { Active: true };

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => Core?.Elapsed ?? 0f;

    public float Duration => Core?.Duration ?? 0f;

    public Tween SetEase(Ease ease)
    {
        Core?.Ease = ease;
        return this;
    }

    /// <summary>With <paramref name="realTime"/> the tween measures unscaled real time and ignores <see cref="Time.timeScale"/>.</summary>
    public Tween SetUpdate(bool realTime)
    {
        Core?.RealTime = realTime;
        return this;
    }

    /// <summary>Waits this many seconds before playing (and before reading its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Core?.Delay = seconds;
        return this;
    }

    /// <summary>Ties the tween to an object: when it is destroyed the tween ends silently.</summary>
    public Tween SetTarget(EngineObject target)
    {
        Core?.Target = target;
        return this;
    }

    /// <summary>Called after every update of the value (set the callback once; it is not copied per frame).</summary>
    public Tween OnUpdate(Action callback)
    {
        Core?.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed without completing).</summary>
    public Tween OnComplete(Action callback)
    {
        Core?.OnComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c)
            TweenManager.Kill(c, complete);
    }

    /// <summary>Tweens a float through a getter and a setter; a setter bound to an engine object makes it the target.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = TweenManager.Current.Rent(TweenKind.Float, duration);
        core.Getter = getter;
        core.Setter = setter;
        core.ToF = endValue;
        core.Target = setter.Target as EngineObject;
        return new Tween(core);
    }

    /// <summary>A new empty sequence: insert or append tweens and callbacks, then let it play.</summary>
    public static Sequence Sequence() => new(TweenManager.Current.Rent(TweenKind.Sequence, 0f));

    /// <summary>Ends every tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.Current.KillTarget(target, complete);
    }

    /// <summary>Ends every tween without completing it.</summary>
    public static void KillAll() => TweenManager.Current.KillAll();

    /// <summary>Top-level tweens and sequences playing now.</summary>
    public static int RunningCount => TweenManager.Current.RunningCount;

    internal static Tween Transform(Transform target, TweenKind kind, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = TweenManager.Current.Rent(kind, duration);
        core.Transform = target;
        core.Target = target;
        core.ToV = endValue;
        return new Tween(core);
    }
}
