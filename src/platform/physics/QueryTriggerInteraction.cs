namespace OrganShot.Platform;

/// <summary>Whether a ray cast may hit trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (false unless changed).</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
