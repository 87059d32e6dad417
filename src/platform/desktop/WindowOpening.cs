using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>Opens the window on a thread of its own, so that the game is prepared on the main thread meanwhile.</summary>
/// <remarks>
/// Creating the window and its GL context takes about as long as a bare program needs to start; nothing of the engine
/// runs on the opening thread, and no other Raylib call may be made until the host has the window. Raylib's own log lines
/// of the opening are held and logged when the host takes the window, in the main thread's log. While the window opens,
/// the working directory is Raylib's capture folder (see <see cref="RaylibCaptureFolder"/>): relative paths are resolved
/// before. Where the context cannot be handed over (<see cref="GlContextHandover.Supported"/>), the window opens when the
/// host takes it, on the host's thread.
/// </remarks>
public sealed class WindowOpening
{
    private readonly Action _open;
    private readonly PendingDisplayCheck _display;
    private readonly Thread? _thread;
    private Exception? _failure;
    private GlContextHandover.Context? _context;
    private bool _finished;
    private bool _ready;

    private WindowOpening(DesktopOptions options, PendingDisplayCheck display, bool hidden)
    {
        _display = display;
        OpensHidden = hidden;
        var (width, height, title, antialiasing) = (options.Width, options.Height, options.Title, options.Antialiasing);
        _open = () =>
        {
            RaylibLog.Install();
            // Raylib would otherwise stop inside its frame while the window is minimised and let the held input through on
            // restore; the host keeps its loop turning and pauses the game itself.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
            // Where the picture can be multisampled in a framebuffer of its own, the window needs no samples of its own.
            if (antialiasing && MultisampledFrame.WindowSamples)
                flags |= ConfigFlags.Msaa4xHint;
            if (hidden)
                flags |= ConfigFlags.HiddenWindow;
            Raylib.SetConfigFlags(flags);
            var folder = CaptureFolder = RaylibCaptureFolder.Create();
            folder.OpenWindowFromHere(() => Raylib.InitWindow(width, height, title));
        };
        if (!GlContextHandover.Supported)
            return;
        _thread = new Thread(OpenAndLetGo, 4 << 20) { IsBackground = true, Name = "window opening" };
        _thread.Start();
    }

    /// <summary>Where Raylib's own capture writes, once the window has been waited for; the host owns it then.</summary>
    internal RaylibCaptureFolder? CaptureFolder { get; private set; }

    /// <summary>Starts checking for a display that answers, ahead of <see cref="Begin"/>: a window will be wanted.</summary>
    /// <remarks>The check then runs while the rest of the command line is looked at; a run that turns out to want no
    /// window only holds its display connection until it ends.</remarks>
    public static void CheckDisplayAhead() => _displayAhead ??= PendingDisplayCheck.Start();

    private static PendingDisplayCheck? _displayAhead;

    /// <summary>Starts opening the window <paramref name="options"/> describe, for a host run with them. The display is
    /// checked first, on the opening thread: <see cref="DisplayProblem"/> tells whether one answered.</summary>
    /// <param name="options">The window's size and title, as the host run will have them.</param>
    /// <param name="hiddenUntilShown">The window stays off the screen until the host has it: a run that can still refuse to
    /// start begins opening its window early, and <see cref="Abandon"/>s it unseen when it refuses.</param>
    public static WindowOpening Begin(DesktopOptions options, bool hiddenUntilShown = false)
    {
        ArgumentNullException.ThrowIfNull(options);
        var display = Interlocked.Exchange(ref _displayAhead, null) ?? PendingDisplayCheck.Start();
        return new WindowOpening(options, display, hiddenUntilShown);
    }

    /// <summary>Whether the window opens off the screen, to be shown when the host has it.</summary>
    internal bool OpensHidden { get; }

    /// <summary>For a run that ends before it starts: waits for the window, which has never been shown, and closes it.</summary>
    /// <remarks>The window's native code must not be inside its opening when the process ends.</remarks>
    public void Abandon()
    {
        // A window that opens on the host's thread has not begun to: nothing to wait for.
        if (_thread == null)
            _finished = true;
        if (Finish())
            Raylib.CloseWindow();
        CaptureFolder?.Dispose();
        CaptureFolder = null;
        DisplayCheck.LetGoOfHeldConnection();
    }

    /// <summary>Null when a display answered and the window is opening; else why no window can open (nothing native was
    /// called then, and <see cref="Finish"/> opens nothing). Waits for the check.</summary>
    public string? DisplayProblem() => _display.Wait();

    /// <summary>Whether the window opens on a thread of its own, so that this thread may go on meanwhile.</summary>
    internal bool OpensAlongside => _thread != null;

    /// <summary>Waits for the window; true when it is open and its context is current on this thread.</summary>
    public bool Finish()
    {
        if (_finished)
            return _ready;
        _finished = true;
        if (_display.Wait() != null)
            return _ready = false;
        if (_thread == null)
        {
            _open();
            return _ready = Raylib.IsWindowReady();
        }
        _thread.Join();
        RaylibLog.Release(publish: true);
        if (_failure != null)
            ExceptionDispatchInfo.Throw(_failure);
        if (!Raylib.IsWindowReady())
            return false;
        if (_context == null || !GlContextHandover.Take(_context))
        {
            Debug.LogError("The game window opened, but its GL context could not be moved to the main thread.");
            return false;
        }
        return _ready = true;
    }

    private void OpenAndLetGo()
    {
        try
        {
            // Without a display the window's native code would take the process down: nothing is opened.
            if (_display.Wait() != null)
                return;
            // Raylib's lines of the opening wait for the main thread's log.
            RaylibLog.Hold();
            _open();
            if (Raylib.IsWindowReady())
                _context = GlContextHandover.Release();
        }
        catch (Exception e)
        {
            _failure = e;
        }
    }
}
