/*
 * Checks that a recorded run, played back with the same seed, ends in exactly the same state.
 * Record plays a scripted throw scene with a recorder attached, and Play restarts the simulation
 * and feeds the recorded touches back frame by frame; both return a text snapshot to compare. The
 * two must seed, load and attach in the same order, or random draws and frame numbers would no
 * longer line up.
 */
namespace OrganShot.Replays.Tests;

public sealed class ReplayDeterminismTests : IDisposable
{
    private const int Seed = 1234;
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private Replay Record(out string snapshot)
    {
        // Seeded before loading, so that random draws made while loading repeat too.
        Random.InitState(Seed);
        ThrowScene.Load(_sim);
        var replay = new Replay("1.0-test", Seed, "hash");
        ReplayRecorder.Attach(replay);
        ThrowScene.PlayScript(_sim);
        snapshot = ThrowScene.Snapshot();
        return replay;
    }

    private string Play(Replay replay, int seed, Replay? recordAgain = null)
    {
        // Clears what the recording or an earlier playback left behind, so that each playback
        // starts alike.
        _sim.Restart();
        Random.InitState(seed);
        ThrowScene.Load(_sim);
        if (recordAgain != null)
            ReplayRecorder.Attach(recordAgain);
        var player = new ReplayPlayer(replay);
        // Each pass supplies one frame's touches and then advances by the fixed frame time; false
        // means that the recording is used up.
        while (player.FeedNextFrame())
            _sim.Engine.Tick(Replay.FrameTime);
        return ThrowScene.Snapshot();
    }

    [Fact]
    public void ReplayOfThrownBalls_EndsBitwiseWhereTheRecordingEnded()
    {
        var replay = Record(out var recorded);
        // Guards against comparing two snapshots in which nothing was thrown.
        Assert.Contains("ball 3 of finger 0", recorded);
        Assert.Contains("ball 2 of finger 1", recorded);

        // Playing from the parsed bytes brings the file format into the comparison as well.
        var fromFile = ReplayFile.Parse(ReplayFile.ToBytes(replay), "run.replay");
        var again = new Replay("1.0-test", Seed, "hash");
        var replayed = Play(fromFile, Seed, recordAgain: again);

        Assert.Equal(recorded, replayed);
        // The touch lists the engine saw while replaying are the recorded ones, to the bit.
        Assert.Equal(ReplayFile.ToBytes(replay), ReplayFile.ToBytes(again));
    }

    [Fact]
    public void ReplayedTenTimes_GivesOneOutcome()
    {
        var replay = Record(out var recorded);

        for (var i = 0; i < 10; i++)
            Assert.Equal(recorded, Play(replay, Seed));
    }

    [Fact]
    public void ReplayWithAnotherSeed_Differs_SoTheComparisonCanFail()
    {
        var replay = Record(out var recorded);

        Assert.NotEqual(recorded, Play(replay, Seed + 1));
    }

    [Fact]
    public void Recorder_TakesEveryTickedFrame_IncludingFramesWithoutTouches()
    {
        var replay = new Replay("1", 0, "");
        var recorder = ReplayRecorder.Attach(replay);
        _sim.Step(3);
        _sim.TouchDown(7, new Vector2(10, 20));
        _sim.Step();
        // The five frames stepped after this must not be recorded, so the count stays at 3 + 1 =
        // 4. Frames are numbered from 1, which makes the touch frame number 4.
        recorder.Detach();
        _sim.Step(5);

        Assert.Equal(4, replay.FrameCount);
        Assert.True(replay.GetFrame(3).IsEmpty);
        var t = Assert.Single(replay.GetFrame(4).ToArray());
        Assert.Equal((7, TouchPhase.Began, new Vector2(10, 20)), (t.fingerId, t.phase, t.position));
    }

    [Fact]
    public void DeterministicSolver_IsOnByDefault_AndComesBackAfterAReset()
    {
        Assert.True(Platform.Physics.deterministic);
        // Switched off before a whole script is played, to show that Restart brings the default
        // back.
        Platform.Physics.deterministic = false;
        ThrowScene.Load(_sim);
        ThrowScene.PlayScript(_sim);

        _sim.Restart();

        Assert.True(Platform.Physics.deterministic);
    }
}
