namespace OrganShot.Desktop;

/// <summary>The display check for a window about to open, made on a thread of its own from the moment the window is
/// known to be wanted; whoever needs the answer waits for it.</summary>
/// <remarks>The check's own probe has a timeout, so waiting here ends too. Any thread may wait, and as often as it likes.</remarks>
internal sealed class PendingDisplayCheck
{
    private readonly SideWork _work;
    private string? _problem;

    private PendingDisplayCheck() => _work = SideWork.Start("display check", () => _problem = DisplayCheck.ProblemHoldingTheConnection());

    /// <summary>Starts the check.</summary>
    public static PendingDisplayCheck Start() => new();

    /// <summary>Null when a window can open; else the message to show (see <see cref="DisplayCheck.Problem()"/>).</summary>
    public string? Wait()
    {
        _work.Wait();
        return _problem;
    }
}
