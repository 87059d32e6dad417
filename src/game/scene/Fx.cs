using static SceneShapes;

/// <summary>The particle effects of the round: sparkles over a healed hole, a splash from a wrong one, confetti for a win.</summary>
/// <remarks>Each system has its own seed, so effects look the same on every run and take nothing from the game's random numbers.</remarks>
internal static class Fx
{
    public static ParticleSystem Sparkles(Transform parent, uint seed)
    {
        var ps = Burst("Heal Sparkles", parent, Vector3.Zero, seed);
        ps.burstCount = 28;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 35f;
        ps.shapeRadius = 0.15f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 2.2f;
        ps.startSpeedRandomness = 0.6f;
        ps.startSize = 0.16f;
        ps.startSizeRandomness = 0.5f;
        ps.endSizeMultiplier = 0.2f;
        ps.gravityModifier = 0.15f;
        ps.startColor = new Color(1f, 0.95f, 0.55f, 1f);
        ps.endColor = new Color(0.3f, 1f, 0.5f, 0f);
        return ps;
    }

    public static ParticleSystem Splash(Transform parent, uint seed)
    {
        var ps = Burst("Hurt Splash", parent, Vector3.Zero, seed);
        ps.burstCount = 22;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 55f;
        ps.startLifetime = 0.7f;
        ps.startSpeed = 2.6f;
        ps.startSpeedRandomness = 0.5f;
        ps.startSize = 0.2f;
        ps.startSizeRandomness = 0.5f;
        ps.endSizeMultiplier = 0.5f;
        ps.gravityModifier = 1f;
        ps.startColor = new Color(0.95f, 0.1f, 0.08f, 1f);
        ps.endColor = new Color(0.5f, 0f, 0f, 0f);
        return ps;
    }

    /// <summary>Three bursts of coloured flakes over the stage, drifting down slowly.</summary>
    public static ParticleSystem[] Confetti(Transform parent, Vector3 at)
    {
        Color[] colors = [new(1f, 0.3f, 0.35f), new(1f, 0.85f, 0.2f), new(0.3f, 0.7f, 1f)];
        var systems = new ParticleSystem[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var ps = Burst("Confetti " + i, parent, at + new Vector3((i - 1) * 0.6f, 0f, 0f), 101u + (uint)i);
            ps.burstCount = 30;
            ps.shape = ParticleShape.Cone;
            ps.shapeAngle = 40f;
            ps.startLifetime = 2.4f;
            ps.startSpeed = 5.5f;
            ps.startSpeedRandomness = 0.5f;
            ps.startSize = 0.16f;
            ps.startSizeRandomness = 0.4f;
            ps.endSizeMultiplier = 0.8f;
            ps.gravityModifier = 0.35f;
            ps.startColor = colors[i];
            ps.endColor = colors[i] with { a = 0f };
            systems[i] = ps;
        }
        return systems;
    }

    private static ParticleSystem Burst(string name, Transform parent, Vector3 localPosition, uint seed)
    {
        var ps = Empty(name, parent, localPosition).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.randomSeed = seed;
        return ps;
    }
}
