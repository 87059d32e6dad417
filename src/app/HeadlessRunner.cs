namespace OrganShot.App;

/// <summary>Runs the engine without a window in frames of exactly 1/60 s of simulated time, as fast as it can.</summary>
internal static class HeadlessRunner
{
    public const float Frame = 1f / 60f;

    public static int Run(AppOptions options, IReadOnlyList<SceneDefinition> buildList, int firstScene = 0, ReplaySession? session = null)
    {
        var engine = Engine.Current;
        var autoplay = new AutoplaySession(options);
        var player = session?.Player;
        autoplay.BeforeStart();
        // After the game flags: a replay seeds the generator with the seed it was recorded with.
        session?.BeforeStart();
        engine.Start(buildList, firstScene);
        var frames = player != null ? Math.Min(options.Frames ?? int.MaxValue, session!.Replay.FrameCount) : autoplay.FrameLimit ?? 600;
        var recorder = options.TimingsPath == null ? null : new EngineFrameRecorder();
        var meter = recorder == null ? null : new PlayAllocationMeter();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var finished = true;
        try
        {
            for (var i = 0; i < frames && !Application.QuitRequested; i++)
            {
                if (player != null)
                    player.FeedNextFrame();
                else
                    autoplay.FeedTouches();
                recorder?.BeforeTick();
                meter?.BeforeTick();
                engine.Tick(Frame);
                if (meter != null)
                    // Frames with an event (a serve, a hole, a load…) are not steady play: the ledger files them apart.
                    recorder!.AfterTick(engine.Timings, excluded: meter.AfterTick() != PlayEvent.None);
                StartupTimeline.FirstFramePresented();
            }
        }
        finally
        {
            // A recording is written however the run ends.
            finished = session?.Finish() ?? true;
        }
        clock.Stop();
        var timed = true;
        if (recorder != null)
        {
            meter!.Ledger.Finish();
            timed = TimingsFile.Write(options.TimingsPath!, null, recorder, clock.Elapsed.TotalSeconds, meter.Ledger);
        }
        Debug.Log($"Headless run ended after {Time.frameCount} frames ({Time.unscaledTime:F1} s simulated, {Time.time:F1} s of game time).");
        var played = autoplay.Finish();
        if (!finished)
            return ExitCodes.ReplayFailed;
        return played == ExitCodes.Ok && !timed ? ExitCodes.ReportFailed : played;
    }
}
