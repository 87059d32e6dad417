namespace OrganShot.Platform;

/// <summary>Runs every tween once per frame in the tween phase and recycles finished ones; one per engine.</summary>
/// <remarks>
/// Tweens advance in creation order. A tween created during a frame first moves on the next frame, so its duration is
/// measured from the frame that started it. Exceptions in a tween's callbacks are logged and end that tween only.
/// </remarks>
internal sealed class TweenManager : IFrameSystem
{
    /// <summary>Tweens made with the manager: more than a screen of play runs at once, so starting one takes a kept core.</summary>
    public const int CoresReady = 64;

    private readonly List<TweenCore> _running = new(CoresReady);
    private readonly Stack<TweenCore> _pool = new(CoresReady);

    private TweenManager()
    {
        for (var i = 0; i < CoresReady; i++)
            _pool.Push(new TweenCore());
    }

    public static TweenManager Current => Engine.Current.GetOrAddSystem(static engine =>
    {
        var tweens = new TweenManager();
        engine.AddSystem(FramePhase.Tweens, tweens);
        return tweens;
    });

    /// <summary>Top-level tweens and sequences still playing.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var c in _running)
                if (c.Active && c.Parent is null)
                    n++;
            return n;
        }
    }

    /// <summary>Recycled tweens waiting to be reused.</summary>
    public int PooledCount => _pool.Count;

    public TweenCore Rent(TweenKind kind, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or positive.");
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Kind = kind;
        core.Duration = duration;
        core.Active = true;
        core.CreatedFrame = Time.frameCount;
        _running.Add(core);
        return core;
    }

    public void RunPhase(FramePhase phase)
    {
        var frame = Time.frameCount;
        var scaled = Time.deltaTime;
        var real = Time.unscaledDeltaTime;
        // Tweens started by callbacks during this pass wait for the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _running[i];
            if (!core.Active || core.Parent is not null || core.CreatedFrame == frame)
                continue;
            try
            {
                core.GoTo(core.Elapsed + (core.RealTime ? real : scaled));
            }
            catch (Exception e)
            {
                core.Active = false;
                Debug.LogException(e);
            }
        }
        Compact();
    }

    /// <summary>Ends every playing tween whose target is <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public int KillTarget(EngineObject target, bool complete)
    {
        var n = 0;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _running[i];
            if (core.Active && core.Parent is null && ReferenceEquals(core.Target, target))
            {
                Kill(core, complete);
                n++;
            }
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var core in _running)
            core.Active = false;
    }

    public static void Kill(TweenCore core, bool complete)
    {
        if (!core.Active)
            return;
        if (complete)
            core.GoTo(core.TotalDuration);
        core.Active = false;
    }

    // Stable removal keeps creation order; sequence children leave the list (their sequence drives them) and are
    // recycled with it.
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var core = _running[read];
            if (core.Parent is not null)
                continue;
            if (core.Active)
            {
                _running[write++] = core;
                continue;
            }
            Recycle(core);
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private void Recycle(TweenCore core)
    {
        foreach (var item in core.Items)
            if (item.Tween is { } child)
                Recycle(child);
        core.Reset();
        _pool.Push(core);
    }
}
