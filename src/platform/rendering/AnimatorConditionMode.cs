namespace OrganShot.Platform;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and the transition consumes it).</summary>
    If = 1,
    /// <summary>A bool is false.</summary>
    IfNot = 2,
    /// <summary>A float or int is above the threshold.</summary>
    Greater = 3,
    /// <summary>A float or int is below the threshold.</summary>
    Less = 4,
    /// <summary>A float or int equals the threshold.</summary>
    Equals = 6,
    /// <summary>A float or int differs from the threshold.</summary>
    NotEqual = 7,
}
