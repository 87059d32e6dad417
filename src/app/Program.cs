using OrganShot.App;
using OrganShot.Desktop;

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
    return ExitCodes.Ok;
}
var firstScene = 0;
if (options.Scene != null && !BuildList.TryFind(options.Scene, out firstScene))
{
    Console.Error.WriteLine($"--scene: no scene is named or numbered '{options.Scene}'.");
    Console.Error.WriteLine(BuildList.Listing);
    return ExitCodes.Usage;
}

// Paths the user named are resolved against the folder the game was started from, before anything else runs.
string? screenshotPath = null;
if (options.ScreenshotPath != null)
{
    try
    {
        screenshotPath = Path.GetFullPath(options.ScreenshotPath);
    }
    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
    {
        Console.Error.WriteLine($"--screenshot '{options.ScreenshotPath}' is not a usable path ({e.Message}).");
        return ExitCodes.Usage;
    }
}
if (!DataDirectoryChoice.Apply(options.DataDirectory, Application.DefaultDataPath(), Console.Error))
    return ExitCodes.NoDataDirectory;

Screen.SetSize(options.Width, options.Height);
if (options.SafeArea != null)
    Screen.SetSafeArea(AppOptions.ParseSafeArea(options.SafeArea));
if (Application.persistentDataIsKept)
    Debug.OpenLogFile(Path.Combine(Application.persistentDataPath, "log.txt"));
Debug.Log($"{Application.productName} {Application.version}, data in {Application.persistentDataPath}{(Application.persistentDataIsKept ? "" : " (not kept)")}");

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
        ScreenshotPath = screenshotPath,
    });
    using var ui = new UiRenderer();
    host.UiPass = ui;
    return host.Run(BuildList.Scenes, firstScene);
}
finally
{
    Debug.CloseLogFile();
    DataDirectoryChoice.CleanUp();
}
