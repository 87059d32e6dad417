namespace OrganShot.App;

/// <summary>Runs the engine without a window in frames of exactly 1/60 s of simulated time, as fast as it can.</summary>
internal static class HeadlessRunner
{
    public const float Frame = 1f / 60f;

    public static int Run(AppOptions options, IReadOnlyList<SceneDefinition> buildList, int firstScene = 0)
    {
        var session = new AutoplaySession(options);
        var engine = Engine.Current;
        session.BeforeStart();
        engine.Start(buildList, firstScene);
        var frames = session.FrameLimit ?? 600;
        for (var i = 0; i < frames && !Application.QuitRequested; i++)
        {
            session.FeedTouches();
            engine.Tick(Frame);
        }
        Debug.Log($"Headless run ended after {Time.frameCount} frames ({Time.unscaledTime:F1} s simulated, {Time.time:F1} s of game time).");
        return session.Finish();
    }
}
