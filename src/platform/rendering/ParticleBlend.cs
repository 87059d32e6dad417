namespace OrganShot.Platform;

/// <summary>How a system's particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Light added to the scene: sparkles and glows, which only ever brighten.</summary>
    Additive,

    /// <summary>Painted over the scene by their alpha: drops and flakes whose colour must read on any background, dark
    /// on light included.</summary>
    Alpha,
}
