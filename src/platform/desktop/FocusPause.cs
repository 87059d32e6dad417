namespace OrganShot.Desktop;

/// <summary>Pauses the game while the window has lost focus and resumes it when focus comes back.</summary>
/// <remarks>
/// The frame focus is lost still runs, with no time passing, so that the fingers cancelled then reach the game; after
/// that the engine is not ticked at all until focus returns, so game time, real time, tweens and transitions all stand
/// still. A window that never had focus (hidden, or on a virtual display without a window manager) never pauses.
/// </remarks>
internal sealed class FocusPause
{
    private bool _hadFocus;

    public bool Paused { get; private set; }

    /// <summary>What this frame does, given whether the window has focus now.</summary>
    public FocusStep Update(bool focused)
    {
        if (focused)
        {
            _hadFocus = true;
            if (Paused)
            {
                Paused = false;
                Debug.Log("Resumed: the window has focus again.");
            }
            return FocusStep.Run;
        }
        if (!_hadFocus)
            return FocusStep.Run;
        if (Paused)
            return FocusStep.Hold;
        Paused = true;
        Debug.Log("Paused: the window lost focus.");
        return FocusStep.Freeze;
    }
}
