using static SceneShapes;

/// <summary>The particle effects of the round: sparkles over a healed hole, a splash from a wrong one, confetti for a win,
/// and the pop of a patient coming in; each declared once as a burst.</summary>
/// <remarks>Each system has its own seed, so effects look the same on every run and take nothing from the game's random numbers.</remarks>
internal static class Fx
{
    // Saturated green and cyan, far from every skin tone, so the healing reads on light skin as on dark: painted over the
    // scene, since green light added to a light skin comes out white.
    public static readonly ParticleBurst SparklesBurst = new()
    {
        Count = 40, ShapeAngle = 35f, ShapeRadius = 0.15f, Lifetime = 1f, Speed = 2.6f, SpeedRandomness = 0.6f,
        Size = 0.2f, SizeRandomness = 0.5f, EndSizeMultiplier = 0.3f, GravityModifier = 0.15f,
        StartColor = new Color(0.2f, 1f, 0.45f, 1f), EndColor = new Color(0.1f, 0.85f, 1f, 0f),
        Blend = ParticleBlend.Alpha,
    };

    // Many small red drops, not a few large balls: painted over the scene (light added to skin would wash them out) and
    // thrown high enough to clear the rim, so they read against the skin rather than vanishing in the dark of the hole.
    public static readonly ParticleBurst SplashBurst = new()
    {
        Count = 52, ShapeAngle = 35f, Lifetime = 0.8f, Speed = 3.8f, SpeedRandomness = 0.4f,
        Size = 0.16f, SizeRandomness = 0.5f, EndSizeMultiplier = 0.5f, GravityModifier = 1.2f,
        StartColor = new Color(0.85f, 0.04f, 0.08f, 1f), EndColor = new Color(0.55f, 0f, 0.04f, 0f),
        Blend = ParticleBlend.Alpha,
    };

    /// <summary>One colour of confetti; the three flakes are copies in other colours.</summary>
    public static readonly ParticleBurst ConfettiBurst = new()
    {
        Count = 30, ShapeAngle = 40f, Lifetime = 2.4f, Speed = 5.5f, SpeedRandomness = 0.5f,
        Size = 0.16f, SizeRandomness = 0.4f, EndSizeMultiplier = 0.8f, GravityModifier = 0.35f,
    };

    public static readonly ParticleBurst PopBurst = new()
    {
        Count = 40, Shape = ParticleShape.Sphere, Duration = 1f, Lifetime = 0.8f, Speed = 3f, SpeedRandomness = 0.5f,
        Size = 0.25f, EndSizeMultiplier = 0.1f,
        StartColor = new Color(1f, 1f, 1f, 1f), EndColor = new Color(0.6f, 0.9f, 1f, 0f),
    };

    private static readonly Color[] ConfettiColors = [new(1f, 0.3f, 0.35f), new(1f, 0.85f, 0.2f), new(0.3f, 0.7f, 1f)];

    public static ParticleSystem Sparkles(Transform parent, uint seed) => Burst("Heal Sparkles", parent, Vector3.Zero, SparklesBurst, seed);

    public static ParticleSystem Splash(Transform parent, uint seed) => Burst("Hurt Splash", parent, Vector3.Zero, SplashBurst, seed);

    public static ParticleSystem Pop(Vector3 at) => Burst("Pop Fx", null, at, PopBurst, 0u);

    /// <summary>Three bursts of coloured flakes over the stage, drifting down slowly.</summary>
    public static ParticleSystem[] Confetti(Transform parent, Vector3 at)
    {
        var systems = new ParticleSystem[ConfettiColors.Length];
        for (var i = 0; i < ConfettiColors.Length; i++)
        {
            var color = ConfettiColors[i];
            systems[i] = Burst("Confetti " + i, parent, at + new Vector3((i - 1) * 0.6f, 0f, 0f),
                ConfettiBurst with { StartColor = color, EndColor = color with { a = 0f } }, 101u + (uint)i);
        }
        return systems;
    }

    // A seed of 0 lets the system draw its own.
    private static ParticleSystem Burst(string name, Transform? parent, Vector3 localPosition, ParticleBurst burst, uint seed)
    {
        var ps = Empty(name, parent, localPosition).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.Apply(burst);
        ps.randomSeed = seed;
        return ps;
    }
}
