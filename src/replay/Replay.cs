namespace OrganShot.Replays;

/// <summary>A recorded run: what it was recorded against (app version, seed, content, the app's flags, the data files it started from) and every frame's screen size and touch list.</summary>
/// <remarks>
/// The starting files are the data directory as the run found it (saves, preferences), so that a replay on another machine
/// begins from the same progress.
/// Frames are numbered from 1, as <see cref="Time.frameCount"/> counts them: frame 1 is the first tick. Each frame lasts
/// <see cref="FrameTime"/> seconds, both when recording and when playing back. Touches are kept in one growing array, so
/// adding a frame allocates only when that array grows.
/// </remarks>
public sealed class Replay
{
    /// <summary>The fixed length of every recorded and replayed frame.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The most touches one frame can hold in a replay file.</summary>
    public const int MaxTouchesPerFrame = 254;

    private Touch[] _touches = new Touch[256];
    private int _touchCount;
    private int[] _frameEnds = new int[256];
    private (ushort Width, ushort Height)[] _screens = new (ushort, ushort)[256];
    private int _frameCount;

    public Replay(string appVersion, int seed, string contentHash)
    {
        ArgumentException.ThrowIfNullOrEmpty(appVersion);
        ArgumentNullException.ThrowIfNull(contentHash);
        AppVersion = appVersion;
        Seed = seed;
        ContentHash = contentHash;
    }

    /// <summary>The application version the run was recorded with.</summary>
    public string AppVersion { get; }

    /// <summary>The seed of the shared random generator at start-up.</summary>
    public int Seed { get; }

    /// <summary>The <see cref="Platform.ContentHash"/> of the content folder the run was recorded against.</summary>
    public string ContentHash { get; }

    /// <summary>The application's own settings of the run (its command-line flags), replayed as they were.</summary>
    public IReadOnlyList<string> RunArguments { get; init; } = [];

    /// <summary>The data directory's files when recording began, by path relative to it.</summary>
    public IReadOnlyList<ReplayDataFile> StartingFiles { get; init; } = [];

    public int FrameCount => _frameCount;

    /// <summary>The touch list of frame <paramref name="frame"/> (from 1); do not keep the span past the next <see cref="AddFrame"/>.</summary>
    public ReadOnlySpan<Touch> GetFrame(int frame)
    {
        if (frame < 1 || frame > _frameCount)
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"The replay has frames 1 to {_frameCount}.");
        var start = frame == 1 ? 0 : _frameEnds[frame - 2];
        return _touches.AsSpan(start, _frameEnds[frame - 1] - start);
    }

    /// <summary>The screen size in pixels during frame <paramref name="frame"/> (from 1): touches are in its pixels.</summary>
    public (int Width, int Height) GetScreen(int frame)
    {
        GetFrame(frame);
        return _screens[frame - 1];
    }

    /// <summary>Appends the next frame: its touch list and the screen size it was made on (1 to 65535 pixels a side).</summary>
    public void AddFrame(ReadOnlySpan<Touch> touches, int screenWidth, int screenHeight)
    {
        if (touches.Length > MaxTouchesPerFrame)
            throw new ArgumentException($"A replay frame holds at most {MaxTouchesPerFrame} touches, not {touches.Length}.", nameof(touches));
        if (screenWidth is < 1 or > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(screenWidth), screenWidth, "A screen side is 1 to 65535 pixels.");
        if (screenHeight is < 1 or > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(screenHeight), screenHeight, "A screen side is 1 to 65535 pixels.");
        if (_touchCount + touches.Length > _touches.Length)
            Array.Resize(ref _touches, Math.Max(_touches.Length * 2, _touchCount + touches.Length));
        if (_frameCount == _frameEnds.Length)
        {
            Array.Resize(ref _frameEnds, _frameEnds.Length * 2);
            Array.Resize(ref _screens, _frameEnds.Length);
        }
        _screens[_frameCount] = ((ushort)screenWidth, (ushort)screenHeight);
        touches.CopyTo(_touches.AsSpan(_touchCount));
        _touchCount += touches.Length;
        _frameEnds[_frameCount++] = _touchCount;
    }
}
