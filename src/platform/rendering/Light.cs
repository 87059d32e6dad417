namespace OrganShot.Platform;

/// <summary>A directional light shining along its object's forward axis.</summary>
/// <remarks>The first enabled light lights the scene; the ambient colour is <see cref="RenderSettings.ambientLight"/>.</remarks>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = new(1f, 0.96f, 0.9f);

    public float intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}
