namespace OrganShot.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step (scaled by mass).</summary>
    Force = 0,
    /// <summary>An acceleration applied over the next fixed step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum (scaled by mass).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
}
