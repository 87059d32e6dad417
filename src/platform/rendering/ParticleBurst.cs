namespace OrganShot.Platform;

/// <summary>A one-shot burst of particles as data: how many, in what shape, how fast, how big and in which colours.</summary>
/// <remarks>Effects are declared as bursts and given to a system with <see cref="ParticleSystem.Apply"/>; a variant is a <c>with</c> copy.</remarks>
public sealed record ParticleBurst
{
    public int Count { get; init; } = 20;
    public ParticleShape Shape { get; init; } = ParticleShape.Cone;
    public float ShapeAngle { get; init; } = 25f;
    public float ShapeRadius { get; init; }
    /// <summary>Seconds of one cycle; the burst fires at its start.</summary>
    public float Duration { get; init; } = 0.1f;
    public float Lifetime { get; init; } = 1f;
    public float Speed { get; init; } = 2f;
    public float SpeedRandomness { get; init; }
    public float Size { get; init; } = 0.2f;
    public float SizeRandomness { get; init; }
    public float EndSizeMultiplier { get; init; } = 1f;
    public float GravityModifier { get; init; }
    public Color StartColor { get; init; } = Color.white;
    public Color EndColor { get; init; } = Color.white;
    public ParticleBlend Blend { get; init; } = ParticleBlend.Additive;
}
