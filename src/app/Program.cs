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
var firstScene = 0;
if (options.Scene != null && !BuildList.TryFind(options.Scene, out firstScene))
{
    Console.Error.WriteLine($"--scene: no scene is named or numbered '{options.Scene}'.");
    Console.Error.WriteLine(BuildList.Listing);
    return 64;
}

if (!GameContent.TryLoadShipped(out var problems))
{
    foreach (var problem in problems)
        Console.Error.WriteLine(problem);
    Console.Error.WriteLine($"The game content has {problems.Count} problem(s); nothing was started.");
    return 2;
}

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
    var session = new AutoplaySession(options);
    var host = new DesktopHost(new DesktopOptions
    {
        FeedTouches = session.FeedsTouches ? session.FeedTouches : null,
        Width = options.Width,
        Height = options.Height,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
    });
    using var ui = new UiRenderer();
    host.UiPass = ui;
    session.BeforeStart();
    var code = host.Run(BuildList.Scenes, firstScene);
    var finished = session.Finish();
    return code != 0 ? code : finished;
}
finally
{
    Debug.CloseLogFile();
}
