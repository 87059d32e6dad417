namespace OrganShot.Platform;

/// <summary>How a body's contacts are found: once per step, or swept so that a fast body cannot pass through a thin wall.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    /// <summary>Swept contacts against everything; use it on thrown or otherwise fast bodies.</summary>
    Continuous = 1,
}
