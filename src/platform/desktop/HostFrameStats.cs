using System.Diagnostics;

namespace OrganShot.Desktop;

/// <summary>What the window frames cost: each <see cref="HostPart"/> in microseconds, and draw calls against visible meshes, over the last frames.</summary>
/// <remarks>
/// Keeps the last <see cref="Capacity"/> frames in preallocated rings, so timing every frame allocates nothing. Draw calls are
/// counted as the host submits them: one per mesh, one per batched pass (sky, line ribbons, particles) and one per texture
/// run of the UI. Main thread only.
/// </remarks>
public sealed class HostFrameStats
{
    /// <summary>How many recent frames the statistics cover.</summary>
    public const int Capacity = 4096;

    private static readonly HostPart[] AllParts = Enum.GetValues<HostPart>();
    private readonly double[][] _micros;
    private readonly double[] _frameMicros = new double[Capacity];
    private readonly double[] _current = new double[AllParts.Length];
    private readonly double[] _sortBuffer = new double[Capacity];
    private long _last;
    private long _frameStart;
    private long _previousFrameStart;
    private DrawCalls _drawCalls;
    private int _visibleMeshes;
    private int _next;

    public HostFrameStats()
    {
        _micros = new double[AllParts.Length][];
        for (var i = 0; i < _micros.Length; i++)
            _micros[i] = new double[Capacity];
    }

    /// <summary>Every timed part, in frame order.</summary>
    public static ReadOnlySpan<HostPart> Parts => AllParts;

    /// <summary>Frames recorded since the window opened.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames the statistics are taken over (the most recent ones).</summary>
    public int Window => (int)Math.Min(Frames, Capacity);

    /// <summary>Draw calls of the last frame, by what they drew.</summary>
    public DrawCalls LastDrawCalls { get; private set; }

    /// <summary>Meshes the camera drew in the last frame.</summary>
    public int LastVisibleMeshes { get; private set; }

    /// <summary>The most mesh draw calls beyond one per visible mesh in any recorded frame (0: never a mesh drawn twice).</summary>
    public int MostExcessDrawCalls { get; private set; }

    internal void BeginFrame()
    {
        _frameStart = _last = Stopwatch.GetTimestamp();
        Array.Clear(_current);
        _drawCalls = default;
        _visibleMeshes = 0;
    }

    /// <summary>Goes on with the frame after a wait that belongs to none of its parts (the window opening after the first tick).</summary>
    internal void Resume() => _last = Stopwatch.GetTimestamp();

    /// <summary>Gives the time since the last mark to <paramref name="part"/>.</summary>
    internal void End(HostPart part)
    {
        var now = Stopwatch.GetTimestamp();
        _current[(int)part] += (now - _last) * 1e6 / Stopwatch.Frequency;
        _last = now;
    }

    internal void AddMeshDrawCalls(int count) => _drawCalls.Meshes += count;

    internal void AddSkyDrawCall() => _drawCalls.Sky++;

    internal void AddBatchDrawCall() => _drawCalls.Batches++;

    internal void AddUiDrawCalls(int count) => _drawCalls.Ui += count;

    internal void SetVisibleMeshes(int count) => _visibleMeshes = count;

    internal void EndFrame()
    {
        var slot = _next;
        for (var i = 0; i < _current.Length; i++)
            _micros[i][slot] = _current[i];
        // A frame lasts from its start to the next one's, so the cap's wait and the driver are inside it.
        _frameMicros[slot] = _previousFrameStart == 0 ? 0 : (_frameStart - _previousFrameStart) * 1e6 / Stopwatch.Frequency;
        _previousFrameStart = _frameStart;
        _next = (slot + 1) % Capacity;
        Frames++;
        LastDrawCalls = _drawCalls;
        LastVisibleMeshes = _visibleMeshes;
        MostExcessDrawCalls = Math.Max(MostExcessDrawCalls, _drawCalls.Meshes - _visibleMeshes);
    }

    /// <summary>The <paramref name="quantile"/> (0.5 median, 0.99) of <paramref name="part"/> over the recorded frames, in microseconds.</summary>
    public double Quantile(HostPart part, double quantile) => Quantile(_micros[(int)part], quantile, skipFirst: false);

    /// <summary>The quantile of the host's own work per frame: every part but the engine's tick, the driver and presenting, in microseconds.</summary>
    public double OwnQuantile(double quantile)
    {
        var n = Window;
        for (var f = 0; f < n; f++)
        {
            var sum = 0.0;
            for (var p = 0; p < AllParts.Length; p++)
                if (IsOwn(AllParts[p]))
                    sum += _micros[p][f];
            _sortBuffer[f] = sum;
        }
        return Sorted(n, quantile);
    }

    /// <summary>The quantile of whole frames, start to start, in microseconds (the first frame has no length and is left out).</summary>
    public double FrameQuantile(double quantile) => Quantile(_frameMicros, quantile, skipFirst: Frames <= Capacity);

    /// <summary>Whether <paramref name="part"/> is the host's own work (not the engine's frame, not waiting on the driver).</summary>
    public static bool IsOwn(HostPart part) => part is not (HostPart.EngineTick or HostPart.Driver or HostPart.Present);

    private double Quantile(double[] ring, double quantile, bool skipFirst)
    {
        var n = Window;
        var from = 0;
        if (skipFirst)
            from = 1;
        if (n - from <= 0)
            return 0;
        Array.Copy(ring, from, _sortBuffer, 0, n - from);
        return Sorted(n - from, quantile);
    }

    private double Sorted(int n, double quantile)
    {
        if (n == 0)
            return 0;
        var span = _sortBuffer.AsSpan(0, n);
        span.Sort();
        var index = (int)Math.Clamp(Math.Ceiling(quantile * n) - 1, 0, n - 1);
        return span[index];
    }

    /// <summary>One frame's draw calls: one per mesh, the sky, batched passes (line ribbons, particles) and the UI's texture runs.</summary>
    public struct DrawCalls
    {
        public int Meshes;
        public int Sky;
        public int Batches;
        public int Ui;

        public readonly int Total => Meshes + Sky + Batches + Ui;
    }
}
