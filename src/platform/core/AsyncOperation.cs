namespace OrganShot.Platform;

/// <summary>A scene load or unload that advances over frames.</summary>
/// <remarks>A load reports progress up to 0.9 while it prepares, then builds its scene at the end of a frame and reports 1 and done.</remarks>
[SharedOnCopy]
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    internal AsyncOperation() { }

    /// <summary>Fraction done, 0..1.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false, a load stops at 0.9 and waits; setting it back lets it finish.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>The scene this operation loads or unloads (available once known).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
