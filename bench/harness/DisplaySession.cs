using OrganShot.Desktop;

namespace OrganShot.Bench.Harness;

/// <summary>A connection to the display held while programs are launched on it one after another, as a desktop session
/// always has clients of its own (a window manager, a panel).</summary>
/// <remarks>
/// A virtual display with no other client resets itself each time its last client leaves. A program launched right after
/// another then waits for that reset when it connects, and waits longer the sooner it connects: the launch that starts
/// fastest is charged most for the one before it. With a connection held, no launch waits for another's leaving. The
/// connection is the one the game's display check keeps for its window.
/// </remarks>
internal sealed class DisplaySession : IDisposable
{
    private DisplaySession()
    {
    }

    /// <summary>Connects to the display; null when there is none to connect to (the launches then go on as they are).</summary>
    public static DisplaySession? Hold() => DisplayCheck.ProblemHoldingTheConnection() == null ? new DisplaySession() : null;

    public void Dispose() => DisplayCheck.LetGoOfHeldConnection();
}
