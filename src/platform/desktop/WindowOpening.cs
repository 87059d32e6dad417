using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>Opens the window on a thread of its own, so that the game is prepared on the main thread meanwhile.</summary>
/// <remarks>
/// Creating the window and its GL context takes about as long as a bare program needs to start; nothing of the engine
/// runs on the opening thread, and no other Raylib call may be made until <see cref="Finish"/> has returned. Raylib's own
/// log lines of the opening are held and logged by <see cref="Finish"/>, in the main thread's log. Where the context cannot
/// be handed over (<see cref="GlContextHandover.Supported"/>), the window opens in <see cref="Finish"/>, on the caller's thread.
/// </remarks>
internal sealed class WindowOpening
{
    private readonly Action _open;
    private readonly Thread? _thread;
    private Exception? _failure;
    private GlContextHandover.Context? _context;
    private bool _finished;
    private bool _ready;

    private WindowOpening(Action open, bool onItsOwnThread)
    {
        _open = open;
        if (!onItsOwnThread)
            return;
        _thread = new Thread(OpenAndLetGo, 1 << 20) { IsBackground = true, Name = "window opening" };
        _thread.Start();
    }

    /// <summary>Starts opening the window with <paramref name="open"/> (which must call InitWindow).</summary>
    public static WindowOpening Begin(Action open) => new(open, GlContextHandover.Supported);

    /// <summary>Waits for the window; true when it is open and its context is current on this thread.</summary>
    public bool Finish()
    {
        if (_finished)
            return _ready;
        _finished = true;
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
