namespace OrganShot.Platform;

/// <summary>The directions particles leave the emitter in.</summary>
public enum ParticleShape
{
    /// <summary>Any direction.</summary>
    Sphere,
    /// <summary>Any direction on the object's upper side (+y).</summary>
    Hemisphere,
    /// <summary>Within <see cref="ParticleSystem.shapeAngle"/> degrees of the object's +y axis.</summary>
    Cone,
}
