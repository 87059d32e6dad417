namespace OrganShot.Platform;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale and stops when it is 0.</summary>
    Normal = 0,
    /// <summary>Real time, for menus that animate while the game is paused.</summary>
    UnscaledTime = 2,
}
