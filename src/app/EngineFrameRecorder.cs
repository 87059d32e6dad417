namespace OrganShot.App;

/// <summary>Keeps each engine frame's phase times and the bytes it allocated, for the timings file of a headless run.</summary>
/// <remarks>Preallocated for <see cref="Capacity"/> frames (later frames are not kept), so recording allocates nothing. The
/// wall-clock span of the kept frames is measured too, so that a rate is worked out over the frames it counts.</remarks>
internal sealed class EngineFrameRecorder
{
    public const int Capacity = 1 << 16;

    private readonly int _capacity;
    private readonly Func<long> _clock;
    private long _firstStart;
    private long _lastEnd;

    private readonly int _phaseCount = FramePhaseCount;
    private readonly float[] _phaseMicros;
    private readonly float[] _totalMicros;
    private readonly long[] _allocated;
    private readonly bool[] _excluded;
    private readonly long[] _steadyPhaseBytes = new long[FramePhaseCount];
    private long _allocatedBefore;

    public EngineFrameRecorder() : this(Capacity, System.Diagnostics.Stopwatch.GetTimestamp) { }

    /// <param name="capacity">Frames kept.</param>
    /// <param name="clock">Timestamps in <see cref="System.Diagnostics.Stopwatch"/> ticks.</param>
    internal EngineFrameRecorder(int capacity, Func<long> clock)
    {
        _capacity = capacity;
        _clock = clock;
        _phaseMicros = new float[capacity * _phaseCount];
        _totalMicros = new float[capacity];
        _allocated = new long[capacity];
        _excluded = new bool[capacity];
    }

    private static int FramePhaseCount => Enum.GetValues<FramePhase>().Length;

    /// <summary>Frames kept.</summary>
    public int Count { get; private set; }

    /// <summary>Wall-clock seconds from the start of the first kept frame to the end of the last one.</summary>
    public double RecordedSeconds => Count == 0 ? 0 : (_lastEnd - _firstStart) / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Kept frames per wall-clock second of their span; 0 before any.</summary>
    public double FramesPerSecond => RecordedSeconds > 0 ? Count / RecordedSeconds : 0;

    /// <summary>Call right before the engine's tick.</summary>
    public void BeforeTick()
    {
        if (Count == 0)
            _firstStart = _clock();
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call right after the engine's tick; <paramref name="excluded"/> marks a frame that is not steady play (a level loading).</summary>
    public void AfterTick(FrameTimings timings, bool excluded = false)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        if (Count == _capacity)
            return;
        var phases = timings.Phases;
        var total = 0.0;
        for (var p = 0; p < phases.Length; p++)
        {
            var ms = timings[phases[p]];
            _phaseMicros[Count * _phaseCount + p] = (float)(ms * 1000.0);
            total += ms;
        }
        if (!excluded)
            for (var p = 0; p < phases.Length; p++)
                _steadyPhaseBytes[p] += timings.AllocatedBytes(phases[p]);
        _totalMicros[Count] = (float)(total * 1000.0);
        _allocated[Count] = allocated;
        _excluded[Count] = excluded;
        Count++;
        _lastEnd = _clock();
    }

    /// <summary>The <paramref name="quantile"/> of <paramref name="phase"/>'s time over the kept frames, in microseconds.</summary>
    public double PhaseQuantile(FramePhase phase, double quantile)
    {
        var values = new float[Count];
        for (var f = 0; f < Count; f++)
            values[f] = _phaseMicros[f * _phaseCount + (int)phase];
        return Quantile(values, quantile);
    }

    /// <summary>The quantile of the whole engine frame, in microseconds.</summary>
    public double TotalQuantile(double quantile) => Quantile(_totalMicros.AsSpan(0, Count).ToArray(), quantile);

    /// <summary>Bytes allocated by steady frames (excluded frames left out), and how many steady frames allocated at all.</summary>
    public (long Bytes, int Frames, int AllocatingFrames) SteadyAllocation()
    {
        long bytes = 0;
        int frames = 0, allocating = 0;
        for (var f = 0; f < Count; f++)
        {
            if (_excluded[f])
                continue;
            frames++;
            bytes += _allocated[f];
            if (_allocated[f] > 0)
                allocating++;
        }
        return (bytes, frames, allocating);
    }

    /// <summary>Bytes the steady frames allocated in <paramref name="phase"/>, all together.</summary>
    public long SteadyPhaseBytes(FramePhase phase) => _steadyPhaseBytes[(int)phase];

    private static double Quantile(float[] values, double quantile)
    {
        if (values.Length == 0)
            return 0;
        Array.Sort(values);
        var index = (int)Math.Clamp(Math.Ceiling(quantile * values.Length) - 1, 0, values.Length - 1);
        return values[index];
    }
}
