namespace OrganShot.App;

/// <summary>Sorts the main thread's allocation frame by frame: steady frames (no event) on one side, and one list of samples
/// per kind of event, with the garbage collections that ran during play.</summary>
/// <remarks>
/// A frame with an event counts, whole, for every kind it holds. A level load is one sample: the frames of its window
/// together (the load and the frames in which its objects start). The first window is the game's start-up, kept apart.
/// Preallocated, so recording allocates nothing; later samples past <see cref="Capacity"/> are counted but not kept.
/// </remarks>
internal sealed class AllocationLedger
{
    public const int Capacity = 1 << 12;

    /// <summary>Every kind of event, in the order the timings file lists them.</summary>
    public static readonly PlayEvent[] Kinds =
        [PlayEvent.Serve, PlayEvent.Shot, PlayEvent.RightHole, PlayEvent.WrongHole, PlayEvent.Miss, PlayEvent.LevelLoad, PlayEvent.LevelStart, PlayEvent.LevelEnd];

    private static readonly int LevelLoadIndex = Array.IndexOf(Kinds, PlayEvent.LevelLoad);

    private readonly long[][] _samples = new long[Kinds.Length][];
    private readonly int[] _counts = new int[Kinds.Length];
    private readonly int[] _collections = new int[3];
    private bool _started;
    private bool _inLoad;
    private long _loadBytes;

    public AllocationLedger()
    {
        for (var k = 0; k < Kinds.Length; k++)
            _samples[k] = new long[Capacity];
    }

    /// <summary>Frames with no event.</summary>
    public int SteadyFrames { get; private set; }

    /// <summary>Bytes the steady frames allocated, all together.</summary>
    public long SteadyBytes { get; private set; }

    /// <summary>Steady frames that allocated anything.</summary>
    public int AllocatingSteadyFrames { get; private set; }

    /// <summary>Frames and bytes of the start-up: the first frames, up to the end of the first load.</summary>
    public int StartupFrames { get; private set; }
    public long StartupBytes { get; private set; }

    /// <summary>Collections of generation <paramref name="generation"/> (or higher) that ran in frames of play, loads left out.</summary>
    public int CollectionsInPlay(int generation) => _collections[generation];

    /// <summary>Records one frame: the bytes it allocated, its events, and how many collections of each generation it ran.</summary>
    public void Frame(long bytes, PlayEvent events, int gen0, int gen1, int gen2)
    {
        var loading = (events & PlayEvent.LevelLoad) != 0;
        if (!_started)
        {
            // Everything up to the end of the first load is the game starting, not a level load of play.
            if (loading)
            {
                StartupFrames++;
                StartupBytes += bytes;
                return;
            }
            _started = true;
        }
        if (loading)
        {
            _inLoad = true;
            _loadBytes += bytes;
            return;
        }
        CloseLoad();
        _collections[0] += gen0;
        _collections[1] += gen1;
        _collections[2] += gen2;
        if (events == PlayEvent.None)
        {
            SteadyFrames++;
            SteadyBytes += bytes;
            if (bytes > 0)
                AllocatingSteadyFrames++;
            return;
        }
        for (var k = 0; k < Kinds.Length; k++)
            if ((events & Kinds[k]) != 0)
                Add(k, bytes);
    }

    /// <summary>Closes a load still open when the run ends.</summary>
    public void Finish() => CloseLoad();

    /// <summary>How often <paramref name="kind"/> happened, and the median and largest bytes of its samples.</summary>
    public (int Count, long MedianBytes, long MaxBytes) Of(PlayEvent kind)
    {
        var k = Array.IndexOf(Kinds, kind);
        var count = _counts[k];
        var kept = Math.Min(count, Capacity);
        if (kept == 0)
            return (count, 0, 0);
        var sorted = _samples[k].AsSpan(0, kept).ToArray();
        Array.Sort(sorted);
        var middle = kept / 2;
        var median = kept % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        return (count, median, sorted[^1]);
    }

    private void CloseLoad()
    {
        if (!_inLoad)
            return;
        _inLoad = false;
        Add(LevelLoadIndex, _loadBytes);
        _loadBytes = 0;
    }

    private void Add(int kind, long bytes)
    {
        if (_counts[kind] < Capacity)
            _samples[kind][_counts[kind]] = bytes;
        _counts[kind]++;
    }
}
