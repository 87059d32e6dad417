using OrganShot.App;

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
    return 0;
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
    return options.Headless
        ? HeadlessRunner.Run(options, BuildList.Scenes)
        : HeadlessRunner.Run(options, BuildList.Scenes);
}
finally
{
    Debug.CloseLogFile();
}
