namespace OrganShot.Desktop;

/// <summary>The sound device's uploads of clips, made on first use and released once a clip has gone unplayed for a while.</summary>
/// <remarks>
/// A clip counts as used on every request that plays it and while any of its sounds is busy (sounding or held by a
/// voice). One idle for <see cref="IdleFrames"/> frames is unloaded; a later request uploads it again. So clips that the
/// game has dropped (a spent effect's, a finished level's) do not hold device memory for the rest of the run.
/// A failed upload is remembered as null too, so its warning is said once per upload attempt, not once per request.
/// </remarks>
internal sealed class ClipUploads<TUpload> where TUpload : class
{
    /// <summary>About ten seconds at 60 frames per second.</summary>
    public const int IdleFrames = 600;

    /// <summary>Sweeping every second is plenty; between sweeps the cost of a frame is one counter.</summary>
    public const int SweepEvery = 60;

    private readonly Dictionary<AudioClip, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _idle = new();
    private readonly Func<AudioClip, TUpload?> _load;
    private readonly Action<TUpload> _unload;
    private readonly Func<TUpload, bool> _busy;
    private long _frame;

    public ClipUploads(Func<AudioClip, TUpload?> load, Action<TUpload> unload, Func<TUpload, bool> busy)
    {
        _load = load;
        _unload = unload;
        _busy = busy;
    }

    public int Count => _entries.Count;

    /// <summary>The clip's upload (made now on its first request); null when it could not be uploaded.</summary>
    public TUpload? Get(AudioClip clip)
    {
        if (_entries.TryGetValue(clip, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Upload;
        }
        var upload = _load(clip);
        _entries[clip] = new Entry(upload, _frame);
        return upload;
    }

    /// <summary>Ends a frame: now and then, uploads idle for long enough are released.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery == 0)
            Sweep();
    }

    private void Sweep()
    {
        foreach (var (clip, entry) in _entries)
        {
            if (entry.Upload != null && _busy(entry.Upload))
                entry.LastUsed = _frame;
            else if (_frame - entry.LastUsed >= IdleFrames)
                _idle.Add(clip);
        }
        foreach (var clip in _idle)
        {
            if (_entries.Remove(clip, out var entry) && entry.Upload != null)
                _unload(entry.Upload);
        }
        _idle.Clear();
    }

    /// <summary>Releases every upload.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values)
            if (entry.Upload != null)
                _unload(entry.Upload);
        _entries.Clear();
    }

    private sealed class Entry(TUpload? upload, long lastUsed)
    {
        public readonly TUpload? Upload = upload;
        public long LastUsed = lastUsed;
    }
}
