using System.Reflection;

namespace OrganShot.Platform;

/// <summary>Where the application keeps its data and content, its version, and the request to quit.</summary>
public static class Application
{
    public const string ProductName = "OrganShot";
    private static string? _persistentDataPath;
    private static string? _contentPath;

    /// <summary>The persistent data directory: $XDG_DATA_HOME/OrganShot (or ~/.local/share/OrganShot) unless overridden.</summary>
    /// <remarks>Created on first use.</remarks>
    public static string persistentDataPath
    {
        get
        {
            var path = _persistentDataPath ??= DefaultDataPath();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The folder of authored content (content/ beside the executable unless overridden).</summary>
    public static string contentPath => _contentPath ??= Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The application's version string, from the entry assembly.</summary>
    public static string version { get; private set; } = ReadVersion();

    public static string productName => ProductName;

    public static bool isPlaying => true;

    /// <summary>True once <see cref="Quit"/> has been called; the host closes at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static int targetFrameRate { get; set; } = 60;

    /// <summary>"Headless" until a desktop host says otherwise.</summary>
    public static string platform { get; set; } = "Headless";

    public static void Quit() => QuitRequested = true;

    private static PauseRequest _pauseRequest;

    /// <summary>The system asked the game to pause (the window left or minimised): a game that is paused already stays
    /// paused. A game's pause screen answers it through <see cref="TakePauseRequest"/>.</summary>
    public static void RequestPause() => _pauseRequest = PauseRequest.Pause;

    /// <summary>The player pressed the pause key: pause, or carry on when paused. A pause the system asks for in the same
    /// frame wins, so leaving the window never resumes the game.</summary>
    public static void RequestPauseToggle()
    {
        if (_pauseRequest == PauseRequest.None)
            _pauseRequest = PauseRequest.Toggle;
    }

    /// <summary>What was asked since the last call; the request is taken, so it is answered once.</summary>
    public static PauseRequest TakePauseRequest()
    {
        var requested = _pauseRequest;
        _pauseRequest = PauseRequest.None;
        return requested;
    }

    /// <summary>False while a scratch directory stands in for a data directory that could not be used: nothing outlives the run.</summary>
    public static bool persistentDataIsKept { get; private set; } = true;

    public static void SetPersistentDataPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _persistentDataPath = Path.GetFullPath(path);
        persistentDataIsKept = true;
        // Preferences belong to the data directory; the next use reads the new one.
        PlayerPrefs.Reset();
    }

    /// <summary>Plays without saving: a fresh temporary directory becomes the data directory, for the caller to delete at exit.</summary>
    /// <remarks>Everything that keeps files goes on working within the run, so no part of the game needs a case of its own.</remarks>
    /// <returns>The scratch directory.</returns>
    public static string UseScratchDataPath()
    {
        var scratch = Directory.CreateTempSubdirectory(ProductName + "-unsaved-").FullName;
        SetPersistentDataPath(scratch);
        persistentDataIsKept = false;
        return scratch;
    }

    public static void SetContentPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _contentPath = Path.GetFullPath(path);
        Resources.ContentPathChanged();
    }

    public static void SetVersion(string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(value);
        version = value;
    }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, ProductName);
    }

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        return asm?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    internal static void Reset()
    {
        _persistentDataPath = null;
        persistentDataIsKept = true;
        _contentPath = null;
        QuitRequested = false;
        _pauseRequest = PauseRequest.None;
        targetFrameRate = 60;
        platform = "Headless";
        version = ReadVersion();
    }
}
