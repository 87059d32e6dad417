namespace OrganShot.App;

/// <summary>The moments of play whose allocation the timings file reports apart from steady frames.</summary>
[Flags]
internal enum PlayEvent
{
    None = 0,
    /// <summary>An organ was served to the launcher.</summary>
    Serve = 1 << 0,
    /// <summary>An organ left the launcher.</summary>
    Shot = 1 << 1,
    RightHole = 1 << 2,
    WrongHole = 1 << 3,
    /// <summary>An organ came to rest outside every hole.</summary>
    Miss = 1 << 4,
    /// <summary>A level (or a scene) loaded, with the frames in which its new objects start.</summary>
    LevelLoad = 1 << 5,
    /// <summary>A win or fail screen was shown.</summary>
    LevelEnd = 1 << 6,
    /// <summary>A round started: the patient walks in (the tutorial screen's control was pressed).</summary>
    LevelStart = 1 << 7,
}
