namespace OrganShot.Desktop;

/// <summary>Pauses the game while the window is minimised or has lost focus, and resumes it when it is back.</summary>
/// <remarks>
/// The frame the pause begins still runs, with no time passing, so that the fingers cancelled then reach the game; after
/// that the engine is not ticked at all until the window is back, so game time, real time, tweens and transitions all stand
/// still. Minimising pauses even where focus is not reported; a window that never had focus (hidden, or on a virtual display
/// without a window manager) does not pause for the want of it.
/// </remarks>
internal sealed class FocusPause
{
    private bool _hadFocus;

    public bool Paused { get; private set; }

    /// <summary>What this frame does, given whether the window has focus and whether it is minimised now.</summary>
    public FocusStep Update(bool focused, bool minimized = false)
    {
        if (focused)
            _hadFocus = true;
        var away = minimized || (!focused && _hadFocus);
        if (!away)
        {
            if (Paused)
            {
                Paused = false;
                Debug.Log(focused ? "Resumed: the window has focus again." : "Resumed: the window was restored.");
            }
            return FocusStep.Run;
        }
        if (Paused)
            return FocusStep.Hold;
        Paused = true;
        Debug.Log(minimized ? "Paused: the window was minimised." : "Paused: the window lost focus.");
        return FocusStep.Freeze;
    }
}
