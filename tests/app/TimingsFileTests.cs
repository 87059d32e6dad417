using System.Text.Json;
using OrganShot.App;

namespace OrganShot.App.Tests;

/// <summary>The timings file of a headless run, and the recorder behind it: phases per frame, steady allocation without excluded frames.</summary>
public sealed class TimingsFileTests
{
    [Fact]
    public void HeadlessRunWithTimings_WritesEveryPhaseAndTheFrameRate()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "out", "timings.json");

        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 120, TimingsPath = path }, BuildList.Scenes);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var headless = doc.RootElement.GetProperty("headless");
        Assert.Equal(120, headless.GetProperty("frames").GetInt32());
        Assert.True(headless.GetProperty("framesPerSecond").GetDouble() > 0);
        var phases = headless.GetProperty("phasesUs");
        foreach (var phase in Enum.GetValues<FramePhase>())
            Assert.True(phases.GetProperty(phase.ToString()).GetProperty("p99").GetDouble() >= 0);
        // The first frames load the first level, and do not count as steady play.
        Assert.InRange(headless.GetProperty("steadyAllocation").GetProperty("frames").GetInt32(), 100, 119);
        Assert.True(doc.RootElement.TryGetProperty("startup", out _));
    }

    [Fact]
    public void Recorder_LeavesExcludedFramesOutOfTheSteadyAllocation()
    {
        using var sim = new Simulation();
        var recorder = new EngineFrameRecorder();
        var timings = sim.Engine.Timings;
        recorder.BeforeTick();
        recorder.AfterTick(timings);
        recorder.BeforeTick();
        var garbage = new byte[4096];
        recorder.AfterTick(timings, excluded: true);
        recorder.BeforeTick();
        recorder.AfterTick(timings);

        var (bytes, frames, allocating) = recorder.SteadyAllocation();

        Assert.Equal(3, recorder.Count);
        Assert.Equal((0L, 2, 0), (bytes, frames, allocating));
        GC.KeepAlive(garbage);
    }
}
