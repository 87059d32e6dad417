namespace OrganShot.Platform;

/// <summary>A perspective camera: what it sees (culling mask), how it clears, and projections between world and screen.</summary>
/// <remarks>
/// Screen points are pixels of the window (<see cref="Screen.width"/> × <see cref="Screen.height"/>) with the origin
/// bottom-left and y up; a screen point's z is the distance in front of the camera along its forward axis.
/// The camera looks along its object's +z with +y up; the host draws through <see cref="main"/>.
/// </remarks>
public sealed class Camera : Behaviour
{
    private const float Deg2Rad = MathF.PI / 180f;
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? main => RenderWorld.Current.MainCamera();

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public static int allCamerasCount => RenderWorld.Current.Cameras.Count;

    /// <summary>Vertical field of view in degrees, kept within 0.01..179.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : _fieldOfView;
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = value > 0f && float.IsFinite(value) ? value : _near;
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = value > 0f && float.IsFinite(value) ? value : _far;
    }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Layers drawn by this camera, one bit per layer (every layer by default).</summary>
    public int cullingMask { get; set; } = LayerMask.AllLayers;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>Width over height of the screen.</summary>
    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>World to camera space: x right, y up, z forward (this left-handed world's convention).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        }
    }

    internal bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Pixel position of a world point; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        var tan = MathF.Tan(_fieldOfView * 0.5f * Deg2Rad);
        // A point in the camera's own plane has no projection; nudge it so the result stays finite.
        var z = MathF.Abs(local.Z) < 1e-6f ? (local.Z < 0 ? -1e-6f : 1e-6f) : local.Z;
        var ndcX = local.X / (z * tan * aspect);
        var ndcY = local.Y / (z * tan);
        return new Vector3((ndcX * 0.5f + 0.5f) * pixelWidth, (ndcY * 0.5f + 0.5f) * pixelHeight, local.Z);
    }

    /// <summary>The world point at pixel (x, y) and distance z in front of the camera; z = 0 is the camera's own position.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        var dir = LocalRayDirection(position.X, position.Y);
        return transform.position + Vector3.Transform(dir * position.Z, transform.rotation);
    }

    /// <summary>The ray from the near plane through a pixel, in world space.</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var dir = LocalRayDirection(position.X, position.Y);
        var rotation = transform.rotation;
        var origin = transform.position + Vector3.Transform(dir * _near, rotation);
        return new Ray(origin, Vector3.Transform(dir, rotation));
    }

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    // Camera-space direction through a pixel, scaled so that its z is 1.
    private Vector3 LocalRayDirection(float x, float y)
    {
        var tan = MathF.Tan(_fieldOfView * 0.5f * Deg2Rad);
        var ndcX = x / pixelWidth * 2f - 1f;
        var ndcY = y / pixelHeight * 2f - 1f;
        return new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
    }

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}
