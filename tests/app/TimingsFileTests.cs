/*
 * Covers the path of frame measurements from recording to the JSON file. Two tests work on the
 * file, one written by a whole headless run and one from a recorder with a made-up clock. The
 * other two feed AllocationLedger and EngineFrameRecorder by hand and compare exact sums.
 * Throughout, steady frames are kept apart from loads, play events and frames marked as excluded.
 */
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
        // The test does not create the "out" folder, so writing the timings has to do it.
        var path = Path.Combine(sim.DataDirectory, "out", "timings.json");

        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 120, TimingsPath = path }, BuildList.Scenes);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var headless = doc.RootElement.GetProperty("headless");
        Assert.Equal(120, headless.GetProperty("frames").GetInt32());
        Assert.True(headless.GetProperty("framesPerSecond").GetDouble() > 0);
        var phases = headless.GetProperty("phasesUs");
        // GetProperty throws on a missing name, so the loop mainly proves that a new FramePhase
        // value also reaches the file. A phase that took no time may report 0.
        foreach (var phase in Enum.GetValues<FramePhase>())
            Assert.True(phases.GetProperty(phase.ToString()).GetProperty("p99").GetDouble() >= 0);
        // The first frames load the first level, and do not count as steady play.
        Assert.InRange(headless.GetProperty("steadyAllocation").GetProperty("frames").GetInt32(), 100, 119);
        Assert.True(doc.RootElement.TryGetProperty("startup", out _));
        var allocated = doc.RootElement.GetProperty("allocatedBytes");
        // The steady frame count appears in two sections of the file, and both must agree.
        Assert.Equal(headless.GetProperty("steadyAllocation").GetProperty("frames").GetInt32(), allocated.GetProperty("steadyFrames").GetInt32());
        // A kind that did not occur in the run must still be listed, with a count of 0.
        foreach (var kind in new[] { "serve", "shot", "rightHole", "wrongHole", "miss", "levelLoad", "levelStart", "levelEnd" })
            Assert.True(allocated.GetProperty(kind).GetProperty("count").GetInt32() >= 0, kind);
        // Generation 2 collections are the full ones, and steady play must not cause any.
        Assert.Equal(0, allocated.GetProperty("collectionsInPlay").GetProperty("gen2").GetInt32());
    }

    [Fact]
    public void Ledger_FilesEachFrameUnderItsEvents_AndALoadWindowAsOneSample()
    {
        var ledger = new AllocationLedger();
        ledger.Frame(5000, PlayEvent.LevelLoad, 0, 0, 0);   // the game starting: kept apart
        ledger.Frame(0, PlayEvent.None, 0, 0, 0);
        ledger.Frame(16, PlayEvent.None, 1, 0, 0);
        ledger.Frame(300, PlayEvent.Serve | PlayEvent.RightHole, 0, 0, 0);
        ledger.Frame(100, PlayEvent.Serve, 0, 0, 0);
        ledger.Frame(200, PlayEvent.Serve, 0, 0, 0);
        ledger.Frame(700, PlayEvent.LevelLoad, 0, 0, 0);
        ledger.Frame(70, PlayEvent.LevelLoad, 0, 1, 1);    // a load's collections are not play's
        ledger.Frame(0, PlayEvent.None, 0, 0, 0);
        ledger.Frame(900, PlayEvent.LevelLoad, 0, 0, 0);
        // The last load has no later frame to close its window, so Finish must file it as a
        // sample.
        ledger.Finish();

        Assert.Equal((1, 5000L), (ledger.StartupFrames, ledger.StartupBytes));
        // The steady frames are the three with PlayEvent.None, of 0, 16 and 0 bytes, so only one
        // of them allocated.
        Assert.Equal((3, 16L, 1), (ledger.SteadyFrames, ledger.SteadyBytes, ledger.AllocatingSteadyFrames));
        // The tuple holds the count, a typical size and the largest. Serve has 300, 100 and 200
        // bytes, and the 300 also count under RightHole because that frame carries both events.
        Assert.Equal((3, 200L, 300L), ledger.Of(PlayEvent.Serve));
        Assert.Equal((1, 300L, 300L), ledger.Of(PlayEvent.RightHole));
        // The adjoining load frames of 700 and 70 bytes form one sample of 770. With the later 900
        // that makes two samples, whose middle is (770 + 900) / 2 = 835.
        Assert.Equal((2, 835L, 900L), ledger.Of(PlayEvent.LevelLoad));
        Assert.Equal((0, 0L, 0L), ledger.Of(PlayEvent.Miss));
        Assert.Equal((1, 0, 0), (ledger.CollectionsInPlay(0), ledger.CollectionsInPlay(1), ledger.CollectionsInPlay(2)));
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
        // Allocated between BeforeTick and AfterTick, so the 4096 bytes fall inside the frame
        // marked as excluded.
        var garbage = new byte[4096];
        recorder.AfterTick(timings, excluded: true);
        recorder.BeforeTick();
        recorder.AfterTick(timings);

        var (bytes, frames, allocating) = recorder.SteadyAllocation();

        // The excluded frame still counts as recorded, giving 3 in all, but the steady figures
        // cover only the other two.
        Assert.Equal(3, recorder.Count);
        Assert.Equal((0L, 2, 0), (bytes, frames, allocating));
        // Keeps the array in use to the end, so that the JIT cannot drop the allocation the test
        // depends on.
        GC.KeepAlive(garbage);
    }

    [Fact]
    public void FramesPerSecond_IsTheKeptFramesOverTheTimeOfThoseFrames_NotTheWholeRun()
    {
        using var sim = new Simulation();
        // A clock that moves 1 ms per reading; it is read as the first frame starts and as each kept frame ends.
        long now = 0;
        // With a capacity of 3, only the first three of the ten frames below are kept.
        // Stopwatch.Frequency / 1000 is the number of ticks in one millisecond.
        var recorder = new EngineFrameRecorder(capacity: 3, () => now += System.Diagnostics.Stopwatch.Frequency / 1000);
        for (var f = 0; f < 10; f++)
        {
            recorder.BeforeTick();
            recorder.AfterTick(sim.Engine.Timings);
        }
        var path = Path.Combine(sim.DataDirectory, "timings.json");

        // The run went on for a minute after the three frames it kept.
        TimingsFile.Write(path, null, recorder, seconds: 60);

        var headless = JsonDocument.Parse(File.ReadAllBytes(path)).RootElement.GetProperty("headless");
        Assert.Equal(3, headless.GetProperty("frames").GetInt32());
        Assert.Equal(60, headless.GetProperty("seconds").GetDouble());
        // First start at 1 ms, third end at 4 ms: three frames in 3 ms.
        Assert.Equal(0.003, headless.GetProperty("recordedSeconds").GetDouble(), 6);
        // Dividing by the 60 seconds of the whole run would give 0.05 here.
        Assert.Equal(1000, headless.GetProperty("framesPerSecond").GetDouble());
    }
}
