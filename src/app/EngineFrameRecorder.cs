namespace OrganShot.App;

/// <summary>Keeps each engine frame's phase times and the bytes it allocated, for the timings file of a headless run.</summary>
/// <remarks>Preallocated for <see cref="Capacity"/> frames (later frames are counted but not kept), so recording allocates nothing.</remarks>
internal sealed class EngineFrameRecorder
{
    public const int Capacity = 1 << 16;

    private readonly int _phaseCount = FramePhaseCount;
    private readonly float[] _phaseMicros;
    private readonly float[] _totalMicros = new float[Capacity];
    private readonly long[] _allocated = new long[Capacity];
    private readonly bool[] _excluded = new bool[Capacity];
    private readonly long[] _steadyPhaseBytes = new long[FramePhaseCount];
    private long _allocatedBefore;

    public EngineFrameRecorder() => _phaseMicros = new float[Capacity * _phaseCount];

    private static int FramePhaseCount => Enum.GetValues<FramePhase>().Length;

    /// <summary>Frames kept.</summary>
    public int Count { get; private set; }

    /// <summary>Call right before the engine's tick.</summary>
    public void BeforeTick() => _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Call right after the engine's tick; <paramref name="excluded"/> marks a frame that is not steady play (a level loading).</summary>
    public void AfterTick(FrameTimings timings, bool excluded = false)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        if (Count == Capacity)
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
