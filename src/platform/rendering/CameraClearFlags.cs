namespace OrganShot.Platform;

/// <summary>What a camera paints behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky material of <see cref="RenderSettings.skybox"/>.</summary>
    Skybox = 1,
    /// <summary>The camera's <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor = 2,
}
