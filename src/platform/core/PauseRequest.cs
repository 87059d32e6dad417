namespace OrganShot.Platform;

/// <summary>What the player or the system asked of the game's pause since the game last looked.</summary>
public enum PauseRequest
{
    /// <summary>Nothing was asked.</summary>
    None,

    /// <summary>Pause, and stay paused if already paused: the window was left or minimised.</summary>
    Pause,

    /// <summary>Pause, or carry on when already paused: the player's pause key.</summary>
    Toggle,
}
