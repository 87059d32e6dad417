using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>The desktop window: feeds the mouse to the engine as finger 0, ticks the engine, draws the scene and then the UI pass.</summary>
/// <remarks>
/// Keys: F11 borderless fullscreen, F12 screenshot into the data directory; Esc is not an exit key.
/// Without a display the run ends with <see cref="ExitNoDisplay"/> before any native call (those would crash the process).
/// Without a sound device the game runs silent. Main thread only; one host per process.
/// </remarks>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitWindowFailed = 1;
    public const int ExitNoDisplay = 2;

    private readonly DesktopOptions _options;
    private readonly MouseFinger _finger = new();
    private readonly Touch[] _touches = new Touch[1];
    private readonly AudioMixer _mixer = new();
    private SceneRenderer? _renderer;
    private int _appliedFrameRate = int.MinValue;
    private string _raylibShotFolder = "";
    private int _raylibShotCounter;
    private bool _raylibNextShotPreexisting;
    private string? _raylibShotToRemove;
    private int _width;
    private int _height;

    public DesktopHost(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Height);
        _options = options;
    }

    /// <summary>Drawn after the 3D scene every frame (the UI canvas).</summary>
    public IUiPass? UiPass { get; set; }

    /// <summary>The scene renderer while the window is open (the benchmark draws through its shader).</summary>
    internal SceneRenderer? Renderer => _renderer;

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens the window, starts the engine on <paramref name="buildList"/> at <paramref name="firstScene"/> and runs until closed; returns the exit code.</summary>
    public int Run(IEnumerable<SceneDefinition> buildList, int firstScene = 0)
    {
        ArgumentNullException.ThrowIfNull(buildList);
        if (!DisplayCheck.HasDisplay())
        {
            Debug.LogError(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }
        if (!Open())
            return ExitWindowFailed;
        try
        {
            Engine.Current.Start(buildList, firstScene);
            var frames = _options.Frames;
            var shot = _options.ScreenshotPath;
            while (true)
            {
                if (Raylib.WindowShouldClose() || Application.QuitRequested)
                {
                    // Closed before the last planned frame: draw once more to keep the promised screenshot.
                    if (shot != null)
                        DrawOnly(shot);
                    break;
                }
                var last = frames.HasValue && FrameCount + 1 >= frames.Value;
                Frame(last ? shot : null);
                if (last)
                    break;
            }
            Debug.Log($"Window closed after {FrameCount} frames.");
            return ExitOk;
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Opens the window and the sound device and loads the shaders.</summary>
    internal bool Open()
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            Debug.LogError("The game window could not be opened (see the raylib lines above).");
            return false;
        }
        _raylibShotFolder = Raylib.GetWorkingDirectoryString();
        _raylibNextShotPreexisting = File.Exists(RaylibShotPath());
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Application.targetFrameRate = _options.TargetFps;
        ApplyTargetFrameRate();
        Application.platform = "Desktop";
        var monitor = Raylib.GetCurrentMonitor();
        Screen.SetDisplay(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), 96f);
        UpdateScreenSize();
        AudioDevice.Open();
        _renderer = new SceneRenderer();
        return true;
    }

    /// <summary>One frame: input, engine tick, drawing; saves the picture to <paramref name="screenshotPath"/> when given.</summary>
    internal void Frame(string? screenshotPath = null)
    {
        UpdateScreenSize();
        ApplyTargetFrameRate();
        HandleKeys(ref screenshotPath);
        if (_options.FeedTouches is { } feed)
            feed();
        else
            FeedInput();
        Engine.Current.Tick(Raylib.GetFrameTime());
        Draw(screenshotPath);
        _mixer.Update();
    }

    /// <summary>Game code may change the frame cap at any time; the window follows at the next frame.</summary>
    private void ApplyTargetFrameRate()
    {
        if (Application.targetFrameRate == _appliedFrameRate)
            return;
        _appliedFrameRate = Application.targetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
    }

    private void DrawOnly(string screenshotPath)
    {
        UpdateScreenSize();
        Draw(screenshotPath);
    }

    private void Draw(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(_width, _height);
        UiPass?.Draw(_width, _height);
        if (screenshotPath != null)
            ScreenCapture.Save(screenshotPath, _width, _height);
        Raylib.EndDrawing();
        if (_raylibShotToRemove != null)
            RemoveRaylibDuplicate(_raylibShotToRemove);
        FrameCount++;
    }

    internal void Close()
    {
        _renderer?.Dispose();
        _renderer = null;
        _mixer.Dispose();
        AudioDevice.Close();
        if (Raylib.IsWindowReady())
            Raylib.CloseWindow();
    }

    private void UpdateScreenSize()
    {
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        if (w == _width && h == _height)
            return;
        _width = w;
        _height = h;
        Screen.SetSize(w, h);
    }

    private void HandleKeys(ref string? screenshotPath)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            screenshotPath ??= ScreenCapture.NextPathInDataDirectory();
            NoteRaylibShot();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            Debug.Log("Esc: there is no pause menu yet; close the window to quit.");
    }

    private void FeedInput()
    {
        var mouse = Raylib.GetMousePosition();
        // Mouse coordinates are in window units; the picture may have more pixels on a high-density display.
        var sw = Math.Max(1, Raylib.GetScreenWidth());
        var sh = Math.Max(1, Raylib.GetScreenHeight());
        mouse *= new Vector2((float)_width / sw, (float)_height / sh);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var count = Raylib.IsWindowFocused() || !_finger.IsDown
            ? _finger.Update(mouse, held, _width, _height, Raylib.GetFrameTime(), _touches)
            : _finger.Cancel(_touches);
        Input.SetNextFrameTouches(_touches.AsSpan(0, count));
        Input.SetNextFrameMouse(MouseFinger.ToScreen(mouse, _width, _height), held);
    }

    // Raylib takes its own F12 screenshot, numbered, into the starting folder; ours goes to the data directory, so its copy
    // is removed: the file of this press, written at the end of this frame or the last, unless it was there before (then
    // Raylib has overwritten an older file and there is nothing left to restore).
    private string RaylibShotPath() => Path.Combine(_raylibShotFolder, $"screenshot{_raylibShotCounter:000}.png");

    private void NoteRaylibShot()
    {
        if (!_raylibNextShotPreexisting)
            _raylibShotToRemove = RaylibShotPath();
        _raylibShotCounter++;
        _raylibNextShotPreexisting = File.Exists(RaylibShotPath());
    }

    private void RemoveRaylibDuplicate(string path)
    {
        _raylibShotToRemove = null;
        if (!File.Exists(path))
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not remove raylib's own copy of the screenshot at {path}: {e.Message}");
        }
    }
}
