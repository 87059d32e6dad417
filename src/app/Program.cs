using OrganShot.Replays;
using OrganShot.App;
using OrganShot.App.Playtest;
using OrganShot.Desktop;

StartupTimeline.MarkEntry();
// A playtest and its workers read the content themselves, on this thread.
if (args.Length > 0 && args[0] == PlaytestWorker.Flag)
    return PlaytestWorker.Run(args);
if (PlaytestOptions.Requested(args))
    return PlaytestCommand.Run(args, Console.Out, Console.Error, !Console.IsErrorRedirected);
// Before the first thread of the program's own: the window's native code allocates on the thread that opens it, and
// reads the environment.
NativeHeap.UseOneArena();
ComposeSequences.LeaveOut();
// The shipped content is read and checked on a worker from the start: it is the longest of what the engine waits for.
var contentLoad = ShippedContentLoad.Start();
var options = AppOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return ExitCodes.Usage;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    Console.WriteLine(BuildList.Listing);
    Console.WriteLine();
    Console.WriteLine(PlaytestOptions.Usage);
    return ExitCodes.Ok;
}
// A window will be wanted: whether a display answers is found out on the side while the rest of the command line is checked.
if (!options.Headless)
    WindowOpening.CheckDisplayAhead();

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
    if (ReplayArguments.RefuseRecorded(session.Replay.RunArguments) is { } carriesOthers)
    {
        Console.Error.WriteLine($"{options.ReplayPath}: {carriesOthers}");
        return ReplaySession.ExitRefused;
    }
    options = ReplayArguments.ForReplay(args, session.Replay.RunArguments, out error);
    if (options == null)
    {
        Console.Error.WriteLine(error);
        return ExitCodes.Usage;
    }
}

var firstScene = 0;
if (options.Scene != null && !BuildList.TryFind(options.Scene, out firstScene))
{
    Console.Error.WriteLine($"--scene: no scene is named or numbered '{options.Scene}'.");
    Console.Error.WriteLine(BuildList.Listing);
    return ExitCodes.Usage;
}

// A headless run reads and checks its content before anything of the run is set up.
if (options.Headless)
{
    StartSideWork(options);
    if (!ContentReady(contentLoad))
        return ExitCodes.BadContent;
}

// Paths the user named are resolved against the folder the game was started from, before anything else runs: the window
// opens from a folder of its own.
if (!UsablePath.TryFull("--timings", options.TimingsPath, DeferredConsoleError.Instance, out var timingsPath) || !UsablePath.TryFull("--draw-list", options.DrawListPath, DeferredConsoleError.Instance, out var drawListPath)
    || !UsablePath.TryFull("--screenshot", options.ScreenshotPath, DeferredConsoleError.Instance, out var screenshotPath))
    return ExitCodes.Usage;
options = options with { TimingsPath = timingsPath };
var recordPath = options.RecordPath == null ? null : Path.GetFullPath(options.RecordPath);
var dataDirectory = UsablePath.FullOrAsGiven(options.DataDirectory);
// A replay run without --data-dir plays in a temporary directory of its own, removed when the run ends.
string? scratchReplayDirectory = null;
if (options.ReplayPath != null)
{
    // A replay brings its own starting progress: it never runs over the player's.
    dataDirectory ??= scratchReplayDirectory = ReplaySession.NewReplayDataDirectory();
    if (ReplaySession.CheckReplayDataDirectory(dataDirectory) is { } notEmpty)
    {
        Console.Error.WriteLine(notEmpty);
        return ReplaySession.ExitRefused;
    }
}

// What is left to refuse is about files: the window starts opening on a thread of its own, off the screen until the run is
// sure to play, and opens while the rest is checked and made ready.
var window = new DesktopOptions { Width = options.Width, Height = options.Height };
var opening = options.Headless ? null : WindowOpening.Begin(window, hiddenUntilShown: true);
if (!options.Headless)
    StartSideWork(options);

// An output over the save, the preferences, the log or the analytics record, or two outputs on one file, would lose one of them.
var outputs = options with { RecordPath = recordPath, ReportPath = UsablePath.FullOrAsGiven(options.ReportPath) };
if (OutputPaths.Clash(outputs, dataDirectory ?? Application.DefaultDataPath()) is { } clash)
{
    Console.Error.WriteLine(clash);
    opening?.Abandon();
    return ExitCodes.Usage;
}
if (!DataDirectoryChoice.Apply(dataDirectory, options.DataDirectory, Application.DefaultDataPath(), DeferredConsoleError.Instance))
{
    if (scratchReplayDirectory != null)
        ReplaySession.RemoveReplayDataDirectory(scratchReplayDirectory);
    opening?.Abandon();
    return ExitCodes.NoDataDirectory;
}
// One game per data directory: two would save over each other's progress. The system lets go of the lock if the game dies.
DataDirectoryLock? directoryLock = null;
string? lockWarning = null;
if (Application.persistentDataIsKept)
{
    switch (DataDirectoryLock.TryTake(Application.persistentDataPath, out directoryLock, out var why))
    {
        case DataDirectoryLock.Outcome.InUse:
            Console.Error.WriteLine($"The data directory {Application.persistentDataPath} {why}: one game runs on a data directory at a time. Close the other game, or name another directory with --data-dir.");
            opening?.Abandon();
            return ExitCodes.NoDataDirectory;
        case DataDirectoryLock.Outcome.Unavailable:
            lockWarning = $"The data directory {Application.persistentDataPath} {why}; a second game started on it would not be stopped.";
            break;
    }
}

// The directory is this game's alone now: the methods its last start-up compiled are compiled ahead, on the side.
if (!options.Headless && Application.persistentDataIsKept)
    JitStartupProfile.Start(Application.persistentDataPath);
Screen.SetSize(options.Width, options.Height);
if (options.SafeArea != null)
    Screen.SetSafeArea(AppOptions.ParseSafeArea(options.SafeArea));
if (Application.persistentDataIsKept)
    Debug.OpenLogFile(Path.Combine(Application.persistentDataPath, OutputPaths.LogFileName));
Debug.Log($"{Application.productName} {Application.version}, data in {Application.persistentDataPath}{(Application.persistentDataIsKept ? "" : " (not kept)")}");
if (lockWarning != null)
    Debug.LogWarning(lockWarning);

try
{
    if (recordPath != null)
        session = ReplaySession.ForRecording(recordPath, options.Seed, ReplayArguments.ShapingRun(args));

    if (options.Headless)
        return HeadlessRunner.Run(options, BuildList.Scenes, firstScene, session);
    var autoplay = new AutoplaySession(options);
    var host = new DesktopHost(window with
    {
        OpenedAhead = opening,
        Frames = options.Frames,
        TargetFps = options.Fps,
        ScreenshotPath = screenshotPath,
        ScreenshotFrames = options.ScreenshotFrames,
        DrawListPath = drawListPath,
        // The bot plays in frames of 1/60 s, as headless, so that a run does not depend on how fast the machine draws.
        FixedFrameTime = session == null && !autoplay.FeedsTouches ? null : ReplaySession.FrameTime,
        InputFeed = session?.Player,
        FeedTouches = autoplay.FeedsTouches ? autoplay.FeedTouches : null,
        // The content is read while the window opens; a fault in it closes the window and starts nothing.
        WhileOpening = () =>
        {
            if (!ContentReady(contentLoad))
                return false;
            autoplay.BeforeStart();
            session?.BeforeStart();
            return true;
        },
    });
    using var ui = new UiRenderer();
    host.UiPass = ui;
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
    if (code == DesktopHost.ExitNotStarted)
        return ExitCodes.BadContent;
    var timed = options.TimingsPath == null || TimingsFile.Write(options.TimingsPath, host.Stats, null, 0);
    var recorded = session?.Finish() != false;
    var played = autoplay.Finish();
    if (code != DesktopHost.ExitOk)
        return code;
    if (!recorded)
        return ExitCodes.ReplayFailed;
    return played == ExitCodes.Ok && !timed ? ExitCodes.ReportFailed : played;
}
finally
{
    Debug.CloseLogFile();
    DataDirectoryChoice.CleanUp();
    directoryLock?.Dispose();
    if (scratchReplayDirectory != null)
        ReplaySession.RemoveReplayDataDirectory(scratchReplayDirectory);
}

// The synthesised sounds (and in a window the music) are made on threads of their own: none of it touches an engine
// object. A window run starts them once its window has started opening, which is the longest part of its start-up.
static void StartSideWork(AppOptions options)
{
    _ = AudioSynth.PrepareInBackground();
    if (!options.Headless)
        _ = MusicLoop.PrepareInBackground();
    Physics.PrepareInBackground();
}

// Waits for the content read on the side; on a fault writes every problem and says that nothing was started.
static bool ContentReady(ShippedContentLoad contentLoad)
{
    bool loaded;
    IReadOnlyList<ContentProblem> problems;
    using (StartupTimeline.Measure("content load and validation"))
        loaded = contentLoad.Wait(out problems);
    if (loaded)
        return true;
    foreach (var problem in problems)
        Console.Error.WriteLine(problem);
    Console.Error.WriteLine($"The game content has {problems.Count} problem(s); nothing was started.");
    return false;
}
