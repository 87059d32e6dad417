namespace OrganShot.Platform;

/// <summary>Scene-wide look: the sky material and the ambient light.</summary>
/// <remarks>Reset with the engine. The sky is a vertical gradient from "_SkyColor1" (straight up) to "_SkyColor2" (straight down).</remarks>
public static class RenderSettings
{
    public const string SkyUpColor = "_SkyColor1";
    public const string SkyDownColor = "_SkyColor2";
    /// <summary>How sharply the gradient turns at the horizon (1 is linear in the view direction's height).</summary>
    public const string SkyExponent = "_SkyExponent";

    private static Material? _skybox = CreateDefaultSky();

    static RenderSettings() => Engine.RegisterStaticReset(Reset);

    /// <summary>The sky drawn by cameras that clear to <see cref="CameraClearFlags.Skybox"/>; none paints the cameras' background colour.</summary>
    public static Material? skybox
    {
        get => _skybox;
        set => _skybox = value;
    }

    public static Color ambientLight { get; set; } = DefaultAmbient;

    private static Color DefaultAmbient => new(0.36f, 0.38f, 0.44f);

    /// <summary>A fresh gradient sky material with the default colours.</summary>
    public static Material CreateDefaultSky()
    {
        var sky = new Material("Sky");
        sky.SetColor(SkyUpColor, new Color(0.32f, 0.55f, 0.86f));
        sky.SetColor(SkyDownColor, new Color(0.86f, 0.9f, 0.95f));
        sky.SetFloat(SkyExponent, 1f);
        return sky;
    }

    private static void Reset()
    {
        _skybox = CreateDefaultSky();
        ambientLight = DefaultAmbient;
    }
}
