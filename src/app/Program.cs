using OrganShot.App;
using OrganShot.Desktop;

StartupTimeline.MarkEntry();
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
var firstScene = 0;
if (options.Scene != null && !BuildList.TryFind(options.Scene, out firstScene))
{
    Console.Error.WriteLine($"--scene: no scene is named or numbered '{options.Scene}'.");
    Console.Error.WriteLine(BuildList.Listing);
    return 64;
}

// Paths the user typed are taken from the starting folder, whatever the run changes later.
if (options.TimingsPath != null)
    options = options with { TimingsPath = Path.GetFullPath(options.TimingsPath) };
if (options.DataDirectory != null)
    Application.SetPersistentDataPath(options.DataDirectory);
Screen.SetSize(options.Width, options.Height);
if (options.SafeArea != null)
    Screen.SetSafeArea(AppOptions.ParseSafeArea(options.SafeArea));
Debug.OpenLogFile(Path.Combine(Application.persistentDataPath, "log.txt"));
Debug.Log($"{Application.productName} {Application.version}, data in {Application.persistentDataPath}");

try
{
    if (options.Headless)
        return HeadlessRunner.Run(options, BuildList.Scenes, firstScene);
    var host = new DesktopHost(new DesktopOptions
    {
        Width = options.Width,
        Height = options.Height,
        Frames = options.Frames,
        TargetFps = options.Fps,
        ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
        DrawListPath = options.DrawListPath == null ? null : Path.GetFullPath(options.DrawListPath),
    });
    using var ui = new UiRenderer();
    host.UiPass = ui;
    var code = host.Run(BuildList.Scenes, firstScene);
    if (options.TimingsPath != null)
        TimingsFile.Write(options.TimingsPath, host.Stats, null, 0);
    return code;
}
finally
{
    Debug.CloseLogFile();
}
