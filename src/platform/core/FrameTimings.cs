using System.Diagnostics;

namespace OrganShot.Platform;

/// <summary>How long each phase of the last frame took, in milliseconds (preallocated; read by benchmarks and overlays).</summary>
public sealed class FrameTimings
{
    private static readonly FramePhase[] AllPhases = Enum.GetValues<FramePhase>();
    private readonly double[] _milliseconds = new double[AllPhases.Length];
    private readonly long[] _allocated = new long[AllPhases.Length];
    private long _phaseStart;
    private long _allocatedAtStart;

    /// <summary>Every phase of the frame, in the order it runs.</summary>
    public ReadOnlySpan<FramePhase> Phases => AllPhases;

    /// <summary>How long <paramref name="phase"/> took in the last frame.</summary>
    public double this[FramePhase phase] => _milliseconds[(int)phase];

    /// <summary>Bytes the main thread allocated during <paramref name="phase"/> in the last frame (steady play should show 0).</summary>
    public long AllocatedBytes(FramePhase phase) => _allocated[(int)phase];

    public double TotalMilliseconds
    {
        get
        {
            var sum = 0.0;
            foreach (var ms in _milliseconds)
                sum += ms;
            return sum;
        }
    }

    /// <summary>One line naming each phase with its time, such as "Time 0.001 ms, Input 0.002 ms, …" (for overlays and logs).</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder(256);
        for (var i = 0; i < AllPhases.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(AllPhases[i]).Append(' ').Append(_milliseconds[i].ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms");
        }
        return text.ToString();
    }

    internal void Begin()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _phaseStart = Stopwatch.GetTimestamp();
    }

    internal void End(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _milliseconds[(int)phase] = (now - _phaseStart) * 1000.0 / Stopwatch.Frequency;
        _allocated[(int)phase] = allocated - _allocatedAtStart;
        _phaseStart = now;
        _allocatedAtStart = allocated;
    }
}
