namespace OrganShot.App;

/// <summary>Runs the engine without a window at 60 frames per second of simulated time, as fast as it can.</summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options, IReadOnlyList<SceneDefinition> buildList, int firstScene = 0, ReplaySession? session = null)
    {
        const float frame = 1f / 60f;
        var engine = Engine.Current;
        var player = session?.Player;
        session?.BeforeStart();
        engine.Start(buildList, firstScene);
        var frames = player != null ? Math.Min(options.Frames ?? int.MaxValue, session!.Replay.FrameCount) : options.Frames ?? 600;
        var recorder = options.TimingsPath == null ? null : new EngineFrameRecorder();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var finished = true;
        try
        {
            for (var i = 0; i < frames && !Application.QuitRequested; i++)
            {
                player?.FeedNextFrame();
                recorder?.BeforeTick();
                engine.Tick(frame);
                recorder?.AfterTick(engine.Timings);
                StartupTimeline.FirstFramePresented();
            }
        }
        finally
        {
            // A recording is written however the run ends.
            finished = session?.Finish() ?? true;
        }
        clock.Stop();
        if (recorder != null)
            TimingsFile.Write(options.TimingsPath!, null, recorder, clock.Elapsed.TotalSeconds);
        Debug.Log($"Headless run ended after {Time.frameCount} frames ({Time.unscaledTime:F1} s simulated, {Time.time:F1} s of game time).");
        return finished ? 0 : 1;
    }
}
