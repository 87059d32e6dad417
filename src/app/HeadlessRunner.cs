namespace OrganShot.App;

/// <summary>Runs the engine without a window at 60 frames per second of simulated time, as fast as it can.</summary>
internal static class HeadlessRunner
{
    public static int Run(AppOptions options, IReadOnlyList<SceneDefinition> buildList, int firstScene = 0)
    {
        const float frame = 1f / 60f;
        var engine = Engine.Current;
        engine.Start(buildList, firstScene);
        var frames = options.Frames ?? 600;
        for (var i = 0; i < frames && !Application.QuitRequested; i++)
            engine.Tick(frame);
        Debug.Log($"Headless run ended after {Time.frameCount} frames ({Time.unscaledTime:F1} s simulated, {Time.time:F1} s of game time).");
        return 0;
    }
}
