namespace OrganShot.Desktop;

/// <summary>The display check for a window about to open, made on a thread of its own from the moment the window is
/// known to be wanted; whoever needs the answer waits for it.</summary>
/// <remarks>The check's own probe has a timeout, so waiting here ends too. Any thread may wait, and as often as it likes.</remarks>
internal sealed class PendingDisplayCheck
{
    private readonly Thread _thread;
    private string? _problem;

    private PendingDisplayCheck()
    {
        // A plain thread: the thread pool is not started this early, and starting it would cost more than the check.
        _thread = new Thread(() => _problem = DisplayCheck.ProblemHoldingTheConnection(), 256 << 10)
        {
            IsBackground = true,
            Name = "display check",
        };
        _thread.Start();
    }

    /// <summary>Starts the check.</summary>
    public static PendingDisplayCheck Start() => new();

    /// <summary>Null when a window can open; else the message to show (see <see cref="DisplayCheck.Problem()"/>).</summary>
    public string? Wait()
    {
        _thread.Join();
        return _problem;
    }
}
