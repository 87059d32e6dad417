using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>The desktop window: feeds the mouse to the engine as finger 0, ticks the engine, draws the scene and then the UI pass.</summary>
/// <remarks>
/// The game is drawn in a portrait play area centred in the window, with black bars when the window has other proportions
/// (<see cref="PlayArea"/>); the engine's screen is that area. Minimising the window or losing focus pauses the game
/// (<see cref="FocusPause"/>) and cancels the fingers held.
/// Keys: F11 borderless fullscreen, M sound on or off, F12 screenshot into the data directory (Raylib's own copy never reaches the working
/// directory, see <see cref="RaylibCaptureFolder"/>); Esc asks the game to pause (it is not an exit key).
/// Without a display that answers the run ends with <see cref="ExitNoDisplay"/> before any native call (those would crash
/// the process); a screenshot asked for in the options that could not be saved ends it with <see cref="ExitScreenshotFailed"/>.
/// The window opens on a thread of its own (<see cref="WindowOpening"/>) while the main thread runs
/// <see cref="DesktopOptions.WhileOpening"/>, the start-up hooks, the first scene and the first frame's tick; engine objects
/// stay on the main thread. The sound device opens once the first frame is on screen; without one the game runs silent.
/// Main thread only; one host per process.
/// </remarks>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitWindowFailed = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitScreenshotFailed = 3;
    /// <summary>The window opened, but <see cref="DesktopOptions.WhileOpening"/> said not to start.</summary>
    public const int ExitNotStarted = 4;

    private readonly DesktopOptions _options;
    private readonly WindowTouches _windowTouches = new();
    private readonly TouchPoint[] _touchPoints = new TouchPoint[TouchPoints.MaxPoints];
    private readonly Touch[] _touches = new Touch[WindowTouches.Capacity];
    private readonly AudioMixer _mixer = new();
    private readonly FocusPause _pause = new();
    private readonly QuickClicks _quickClicks = new();
    private RawButtonWatch? _rawButtons;
    private MultisampledFrame? _multisampled;
    private readonly PauseVeil _veil = new();
    private SceneRenderer? _renderer;
    private int _appliedFrameRate = int.MinValue;
    private RaylibCaptureFolder? _captureFolder;
    private int _captureCleanupFrames;
    private bool _requestedShotFailed;
    private bool _tickedAhead;
    private bool _audioOpened;
    private string? _drawListPath;
    private int _width;
    private int _height;
    private int _frameWidth;
    private string? _plannedShot;
    private int _nextFrameShot;
    private int _frameHeight;
    private PlayArea _area;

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

    /// <summary>Where Raylib's own capture writes while the window is open.</summary>
    internal string? CaptureFolderPath => _captureFolder?.Path;

    /// <summary>What the frames cost, part by part, and their draw calls.</summary>
    public HostFrameStats Stats { get; } = new();

    /// <summary>Writes the draw list of the next frame drawn to <paramref name="path"/> (for a bare program to draw the same picture).</summary>
    public void ExportDrawListNextFrame(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _drawListPath = path;
    }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens the window, starts the engine on <paramref name="buildList"/> at <paramref name="firstScene"/> and runs until closed; returns the exit code.</summary>
    public int Run(IEnumerable<SceneDefinition> buildList, int firstScene = 0)
    {
        ArgumentNullException.ThrowIfNull(buildList);
        var opening = TakeOpening(_options.OpenedAhead ?? WindowOpening.Begin(_options));
        if (opening.DisplayProblem() is { } noDisplay)
        {
            opening.Finish();
            Debug.LogError(noDisplay);
            return ExitNoDisplay;
        }
        // The window opens on a thread of its own while this thread gets the game ready: the two take about as long.
        try
        {
            var start = _options.WhileOpening?.Invoke() ?? true;
            if (start)
            {
                Engine.Current.Start(buildList, firstScene);
                if (opening.OpensAlongside)
                    TickFirstFrameAhead();
            }
            if (!FinishOpen(opening))
                return ExitWindowFailed;
            if (!start)
                return ExitNotStarted;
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
                var feed = _options.InputFeed;
                var last = (frames.HasValue && FrameCount + 1 >= frames.Value) || (feed != null && feed.FramesLeft <= 1);
                if (last && _options.DrawListPath != null)
                    ExportDrawListNextFrame(_options.DrawListPath);
                _plannedShot = last ? shot : PlannedFrameShot(FrameCount + 1);
                Frame(_plannedShot);
                _plannedShot = null;
                if (last)
                    break;
            }
            Debug.Log($"Window closed after {FrameCount} frames.");
            if (_requestedShotFailed)
            {
                Debug.LogError($"The screenshot asked for, {shot}, could not be saved (see above).");
                return ExitScreenshotFailed;
            }
            return ExitOk;
        }
        finally
        {
            // However the preparing ended, the window's context comes to this thread before the window closes.
            opening.Finish();
            Close();
        }
    }

    /// <summary>Opens the window and loads the shaders (the sound device opens after the first frame).</summary>
    internal bool Open() => FinishOpen(TakeOpening(WindowOpening.Begin(_options)));

    private WindowOpening TakeOpening(WindowOpening opening)
    {
        Application.targetFrameRate = _options.TargetFps;
        Application.platform = "Desktop";
        return opening;
    }

    // Waits for the window, then shows it and sets it up with the shaders.
    private bool FinishOpen(WindowOpening opening)
    {
        bool ready;
        using (StartupTimeline.Measure("window"))
            ready = opening.Finish();
        DisplayCheck.LetGoOfHeldConnection();
        _captureFolder = opening.CaptureFolder;
        if (!ready)
        {
            Debug.LogError("The game window could not be opened (see the raylib lines above).");
            _captureFolder?.Dispose();
            _captureFolder = null;
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (opening.OpensHidden)
        {
            // Shown as a window opened on the screen is: mapped, and given the focus.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetWindowFocused();
        }
        _rawButtons = RawButtonWatch.Open(_quickClicks);
        Raylib.SetWindowMinSize(180, 320);
        ApplyTargetFrameRate();
        var monitor = Raylib.GetCurrentMonitor();
        Screen.SetDisplay(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), 96f);
        UpdateScreenSize();
        using (StartupTimeline.Measure("shader compile"))
        {
            _renderer = new SceneRenderer();
            if (_options.Antialiasing && !MultisampledFrame.WindowSamples && (_multisampled = MultisampledFrame.Create()) == null)
                Debug.LogWarning("The GL driver cannot draw a multisampled framebuffer; the picture is drawn without antialiasing.");
        }
        return true;
    }

    /// <summary>One frame: input, engine tick, drawing; saves the picture to <paramref name="screenshotPath"/> when given.</summary>
    internal void Frame(string? screenshotPath = null)
    {
        using var first = FrameCount == 0 ? StartupTimeline.Measure("first frame") : default;
        var stats = Stats;
        if (_tickedAhead)
        {
            _tickedAhead = false;
            stats.Resume();
            UpdateScreenSize();
            ApplyTargetFrameRate();
        }
        else
            TickFrame(ref screenshotPath);
        _mixer.Paused = _pause.Paused;
        Draw(screenshotPath);
        // The sound device opens once the first frame is on screen: its sounds are played from here on, and the player
        // sees the window sooner.
        if (!_audioOpened)
        {
            _audioOpened = true;
            AudioDevice.Open();
        }
        _mixer.Update();
        stats.End(HostPart.Audio);
        stats.EndFrame();
    }

    // The first frame's input and tick, run while the window is still opening. Nobody can have touched a window that is not
    // there yet, so a player's frame has no touches; a bot's or a replay's are fed as usual. The play area is the one the
    // window was asked for, which is the one it opens with; the drawing after it reads the window's real size.
    private void TickFirstFrameAhead()
    {
        using var first = StartupTimeline.Measure("first frame");
        var stats = Stats;
        stats.BeginFrame();
        SetFrameSize(_options.Width, _options.Height);
        if (_options.InputFeed is { } recorded)
            recorded.FeedNextFrame();
        else
            _options.FeedTouches?.Invoke();
        stats.End(HostPart.Input);
        Engine.Current.Tick(_options.FixedFrameTime ?? 0f);
        stats.End(HostPart.EngineTick);
        _tickedAhead = true;
    }

    // A frame's input and engine tick, with the window open.
    private void TickFrame(ref string? screenshotPath)
    {
        var stats = Stats;
        stats.BeginFrame();
        UpdateScreenSize();
        ApplyTargetFrameRate();
        HandleKeys(ref screenshotPath);
        // A replay or a bot plays its own frames whatever the focus; a player's window pauses when it loses focus.
        var step = FocusStep.Run;
        _rawButtons?.Poll();
        if (_options.InputFeed is { } recorded)
            recorded.FeedNextFrame();
        else if (_options.FeedTouches is { } feed)
            feed();
        else if ((step = _pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized())) != FocusStep.Hold)
            FeedInput();
        if (step == FocusStep.Hold || _options.InputFeed != null || _options.FeedTouches != null)
            // Clicks made while the player's input is not read (away, or frames fed by a replay or a bot) are not kept for later.
            _quickClicks.TakeMissed(seenDown: true);
        stats.End(HostPart.Input);
        // The frame a pause begins (focus lost, minimised) tells the game, so that it shows its pause screen.
        if (step == FocusStep.Freeze)
            Application.RequestPause();
        if (step != FocusStep.Hold)
            Engine.Current.Tick(step == FocusStep.Freeze ? 0f : _options.FixedFrameTime ?? Raylib.GetFrameTime());
        stats.End(HostPart.EngineTick);
    }

    /// <summary>The file for frame <paramref name="frame"/> when the options list it, else null (the list is sorted).</summary>
    private string? PlannedFrameShot(int frame)
    {
        var frames = _options.ScreenshotFrames;
        while (_nextFrameShot < frames.Count && frames[_nextFrameShot] < frame)
            _nextFrameShot++;
        if (_options.ScreenshotPath is not { } shot || _nextFrameShot >= frames.Count || frames[_nextFrameShot] != frame)
            return null;
        return ScreenCapture.FramePath(shot, frame);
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
        var stats = Stats;
        Raylib.BeginDrawing();
        _multisampled?.Begin(_frameWidth, _frameHeight);
        if (_drawListPath != null)
        {
            _renderer!.ExportNextFrame(_drawListPath);
            _drawListPath = null;
        }
        var bars = _area.HasBars(_frameWidth, _frameHeight);
        if (bars)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            PlayAreaView.Begin(_area, _frameWidth, _frameHeight);
        }
        _renderer!.Draw(_width, _height, stats);
        if (UiPass != null)
        {
            UiPass.Draw(_width, _height);
            stats.AddUiDrawCalls(UiPass.DrawCalls);
        }
        if (_pause.Paused)
            _veil.Draw(_width, _height);
        if (bars)
            PlayAreaView.End();
        stats.End(HostPart.UiPass);
        // Averaging the samples into the window is the driver's part of presenting, as it is for a multisampled window.
        _multisampled?.End();
        // A screenshot is a rare read-back from the driver: it counts with presenting, not with the host's frame work.
        if (screenshotPath != null && !ScreenCapture.Save(screenshotPath, _frameWidth, _frameHeight) && screenshotPath == _plannedShot)
            _requestedShotFailed = true;
        Raylib.EndDrawing();
        stats.End(HostPart.Present);
        if (FrameCount == 0)
            StartupTimeline.FirstFramePresented();
        // Raylib takes its own copy of an F12 press inside EndDrawing, of this frame or the next.
        if (_captureCleanupFrames > 0)
        {
            _captureCleanupFrames--;
            _captureFolder?.Empty();
        }
        FrameCount++;
    }

    internal void Close()
    {
        DisplayCheck.LetGoOfHeldConnection();
        _renderer?.Dispose();
        _renderer = null;
        _multisampled?.Dispose();
        _multisampled = null;
        _veil.Dispose();
        _mixer.Dispose();
        _rawButtons?.Dispose();
        _rawButtons = null;
        AudioDevice.Close();
        if (Raylib.IsWindowReady())
            Raylib.CloseWindow();
        _captureFolder?.Dispose();
        _captureFolder = null;
    }

    private void UpdateScreenSize() => SetFrameSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private void SetFrameSize(int width, int height)
    {
        var w = Math.Max(1, width);
        var h = Math.Max(1, height);
        if (w == _frameWidth && h == _frameHeight)
            return;
        _frameWidth = w;
        _frameHeight = h;
        _area = PlayArea.Fit(w, h);
        _width = _area.Width;
        _height = _area.Height;
        Screen.SetSize(_width, _height);
    }

    private void HandleKeys(ref string? screenshotPath)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.M))
            SoundSetting.Toggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            screenshotPath ??= ScreenCapture.NextPathInDataDirectory();
            _captureCleanupFrames = 2;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            Application.RequestPauseToggle();
    }

    private void FeedInput()
    {
        // Mouse and touch coordinates are in window units; the picture may have more pixels on a high-density display.
        var sw = Math.Max(1, Raylib.GetScreenWidth());
        var sh = Math.Max(1, Raylib.GetScreenHeight());
        var toPixels = new Vector2((float)_frameWidth / sw, (float)_frameHeight / sh);
        var mouse = _area.FromWindow(Raylib.GetMousePosition() * toPixels);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click too quick for the sampled button state still counts, when it was made over the window.
        var quickClick = _quickClicks.TakeMissed(held || _windowTouches.MouseDown) && Raylib.IsCursorOnScreen();
        var pointCount = Math.Clamp(Raylib.GetTouchPointCount(), 0, _touchPoints.Length);
        for (var i = 0; i < pointCount; i++)
            _touchPoints[i] = new TouchPoint(Raylib.GetTouchPointId(i), _area.FromWindow(Raylib.GetTouchPosition(i) * toPixels));
        // A minimised window keeps its focus on some desktops; either way the fingers held go.
        var present = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        var count = _windowTouches.Update(mouse, held, present, _touchPoints.AsSpan(0, pointCount),
            _width, _height, Raylib.GetFrameTime(), _touches, quickClick);
        Input.SetNextFrameTouches(_touches.AsSpan(0, count));
        Input.SetNextFrameMouse(MouseFinger.ToScreen(mouse, _width, _height), held);
    }
}
