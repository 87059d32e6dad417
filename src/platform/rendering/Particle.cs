namespace OrganShot.Platform;

/// <summary>One live particle: where it is, how it moves, its age and its colour and size now.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float age;
    /// <summary>Seconds it lives in all.</summary>
    public float startLifetime;
    public float startSize;
    /// <summary>Its size at its present age.</summary>
    public float size;
    /// <summary>Its colour at its present age.</summary>
    public Color color;

    /// <summary>Seconds left to live.</summary>
    public readonly float remainingLifetime => startLifetime - age;
}
