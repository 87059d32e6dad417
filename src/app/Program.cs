using OrganShot.App;
using OrganShot.Desktop;

var options = AppOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 64;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    Console.WriteLine(BuildList.Listing);
    return 0;
}

// A replay is checked before anything else runs, and plays with the flags it was recorded with.
ReplaySession? session = null;
if (options.ReplayPath != null)
{
    session = ReplaySession.ForReplay(options.ReplayPath, out var refused);
    if (session == null)
    {
        Console.Error.WriteLine(refused);
        return ReplaySession.ExitRefused;
    }
    options = ReplayArguments.ForReplay(args, session.Replay.RunArguments, out error);
    if (options == null)
    {
        Console.Error.WriteLine(error);
        return 64;
    }
}

var firstScene = 0;
if (options.Scene != null && !BuildList.TryFind(options.Scene, out firstScene))
{
    Console.Error.WriteLine($"--scene: no scene is named or numbered '{options.Scene}'.");
    Console.Error.WriteLine(BuildList.Listing);
    return 64;
}

var dataDirectory = options.DataDirectory;
if (options.ReplayPath != null)
{
    // A replay brings its own starting progress: it never runs over the player's.
    dataDirectory ??= ReplaySession.NewReplayDataDirectory();
    if (ReplaySession.CheckReplayDataDirectory(dataDirectory) is { } notEmpty)
    {
        Console.Error.WriteLine(notEmpty);
        return ReplaySession.ExitRefused;
    }
}
if (dataDirectory != null)
    Application.SetPersistentDataPath(dataDirectory);
Screen.SetSize(options.Width, options.Height);
if (options.SafeArea != null)
    Screen.SetSafeArea(AppOptions.ParseSafeArea(options.SafeArea));
Debug.OpenLogFile(Path.Combine(Application.persistentDataPath, "log.txt"));
Debug.Log($"{Application.productName} {Application.version}, data in {Application.persistentDataPath}");

try
{
    if (options.RecordPath != null)
        session = ReplaySession.ForRecording(options.RecordPath, seed: null, ReplayArguments.ShapingRun(args));

    if (options.Headless)
        return HeadlessRunner.Run(options, BuildList.Scenes, firstScene, session);
    var host = new DesktopHost(new DesktopOptions
    {
        Width = options.Width,
        Height = options.Height,
        Frames = options.Frames,
        TargetFps = options.Fps,
        ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
        FixedFrameTime = session == null ? null : ReplaySession.FrameTime,
        Replay = session?.Player,
    });
    using var ui = new UiRenderer();
    host.UiPass = ui;
    session?.BeforeStart();
    int code;
    try
    {
        code = host.Run(BuildList.Scenes, firstScene);
    }
    catch
    {
        session?.Finish();
        throw;
    }
    return session?.Finish() == false && code == DesktopHost.ExitOk ? 1 : code;
}
finally
{
    Debug.CloseLogFile();
}
