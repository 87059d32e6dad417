using System.Diagnostics;

namespace OrganShot.Platform;

/// <summary>How long each phase of the last frame took, in milliseconds (preallocated; read by benchmarks and overlays).</summary>
public sealed class FrameTimings
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private readonly double[] _milliseconds = new double[PhaseCount];
    private long _phaseStart;

    public double this[FramePhase phase] => _milliseconds[(int)phase];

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

    internal void Begin() => _phaseStart = Stopwatch.GetTimestamp();

    internal void End(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _milliseconds[(int)phase] = (now - _phaseStart) * 1000.0 / Stopwatch.Frequency;
        _phaseStart = now;
    }
}
