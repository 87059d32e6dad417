using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Aperture.Scripts;

/// <summary>A camera rig driven by named presets: it follows a point or an object at a distance and an angle, smooths its moves, and can shake and orbit.</summary>
/// <remarks>
/// The rig moves and turns its own object (the camera's, or its parent); field of view, clear mode and projections are those
/// of <see cref="cam"/>. The first rig created is <see cref="Instance"/> and, as a root object, survives scene loads; later
/// rigs destroy their own object. Its per-frame step runs after every Update, so it follows objects where they ended the frame.
/// Angles are Euler degrees (z, then x, then y). Main thread only.
/// </remarks>
public sealed class Aperture : MonoBehaviour
{
    /// <summary>How the rig places the camera.</summary>
    public enum Mode
    {
        /// <summary>Orbits a focus point at a distance.</summary>
        Classic = 0,
        /// <summary>Sits on the followed object and turns with it.</summary>
        Fps = 1,
        /// <summary>Computes its values but leaves the camera alone.</summary>
        Broke = 2,
    }

    /// <summary>What <see cref="UASky"/> clears to: pure green, for keying the scene out.</summary>
    public static readonly Color KeyColor = new(0f, 1f, 0f, 1f);

    private const float DefaultShakeIntensity = 0.7f;

    static Aperture() => Engine.RegisterStaticReset(static () => Instance = null);

    /// <summary>The current rig.</summary>
    public static Aperture? Instance { get; private set; }

    /// <summary>The camera driven (the one on this object or below it when the author set none).</summary>
    public Camera? cam;

    /// <summary>The followed object; none means a fixed focus point.</summary>
    public GameObject? target;

    /// <summary>The presets <see cref="Load(string)"/> searches by name.</summary>
    public ApertureSettings[] presets = [];

    public Mode mode;

    /// <summary>The current preset.</summary>
    public ApertureSettings? settings;

    /// <summary>Wanted field of view in degrees (at least 10).</summary>
    public float fieldOfView;

    /// <summary>Wanted distance from the focus point (at least 0).</summary>
    public float distance;

    /// <summary>The focus point; overwritten every frame from <see cref="target"/> when one is set.</summary>
    public Vector3 position;

    /// <summary>The rig's own angle.</summary>
    public Vector3 rotation;

    /// <summary>Degrees added to the yaw every frame.</summary>
    public float orbit;

    private float originFieldOfView;
    private float originDistance;
    private float currentFieldOfView;
    private float currentDistance;
    private Vector3 currentPosition;
    private Vector3 currentRotation;
    private Vector3 wantedCameraPosition;
    private float timer;
    private float intensity = DefaultShakeIntensity;
    private float duration;
    private Material? skybox;

    /// <summary>The smoothed focus point the camera looks at.</summary>
    public Vector3 CurrentPosition => currentPosition;

    /// <summary>Where the camera stands in <see cref="Mode.Classic"/>, before any shake.</summary>
    public Vector3 WantedCameraPosition => wantedCameraPosition;

    public float CurrentDistance => currentDistance;

    public float CurrentFieldOfView => currentFieldOfView;

    protected override void Awake()
    {
        gameObject.tag = Tags.MainCamera;
        if (Instance.Alive() && !ReferenceEquals(Instance, this))
        {
            // The first rig wins.
            Destroy(gameObject);
            return;
        }
        Instance = this;
        if (transform.parent is null)
            DontDestroyOnLoad(gameObject);
        if (!cam.Alive())
            cam = GetComponentInChildren<Camera>(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Start()
    {
        // A rig without a preset takes the first one (or the defaults) rather than failing its first frame.
        if (settings is null)
            Read();
        Load(settings);
        Teleport();
        skybox = RenderSettings.skybox;
    }

    /// <summary>Loads the first preset of <see cref="presets"/> with that asset name; logs and changes nothing when none has it.</summary>
    public void Load(string settingsName)
    {
        foreach (var preset in presets)
        {
            if (preset is not null && preset.name == settingsName)
            {
                Load(preset);
                return;
            }
        }
        Debug.Log("Cannot find Aperture Settings named : " + settingsName);
    }

    /// <summary>Makes <paramref name="s"/> the current preset: its mode, field of view, distance and orbit become the wanted values.</summary>
    public void Load(ApertureSettings? s)
    {
        if (s is null)
            return;
        settings = s;
        mode = s.mode;
        fieldOfView = originFieldOfView = s.fieldOfView;
        distance = originDistance = s.distance;
        orbit = s.orbit;
    }

    public void SetOrbit(float o) => orbit = o;

    /// <summary>The camera's forward flattened onto the ground, at most 1 long (short when looking almost straight down).</summary>
    public Vector3 Forward()
    {
        var f = transform.forward;
        f.Y = 0f;
        var length = f.Length();
        return length > 1f ? f / length : f;
    }

    public Vector3 Right() => transform.right;

    public void Rotate(Vector3 rot) => rotation += rot;

    public void Rotate(float x, float y) => rotation += new Vector3(x, y, 0f);

    /// <summary>Sets the rig's angle; a component above 180 is taken 360 lower (270 reads −90, 180 stays).</summary>
    public void Rotation(Vector3 rot)
    {
        rotation = new Vector3(Signed(rot.X), Signed(rot.Y), Signed(rot.Z));

        static float Signed(float a) => a > 180f ? a - 360f : a;
    }

    /// <summary>Shakes the camera with <paramref name="i"/> intensity for <paramref name="d"/> seconds, fading linearly.</summary>
    public void Shake(float i, float d)
    {
        timer = d;
        intensity = i;
        duration = d;
    }

    /// <summary>Stops following and looks at <paramref name="newPosition"/>, loading <paramref name="set"/> when given.</summary>
    public void Focus(Vector3 newPosition, ApertureSettings? set)
    {
        target = null;
        position = newPosition;
        Load(set);
    }

    /// <summary>Stops following and looks at <paramref name="newPosition"/>, loading the preset named <paramref name="settingsName"/> when not empty.</summary>
    public void Focus(Vector3 newPosition, string? settingsName)
    {
        target = null;
        position = newPosition;
        if (!string.IsNullOrEmpty(settingsName))
            Load(settingsName);
    }

    /// <summary>Follows <paramref name="newTarget"/> from the rig's zero angle, loading <paramref name="set"/> when given.</summary>
    public void Focus(GameObject? newTarget, ApertureSettings? set)
    {
        target = newTarget;
        rotation = Vector3.Zero;
        Load(set);
    }

    /// <summary>Follows <paramref name="newTarget"/> from the rig's zero angle, loading the preset named <paramref name="settingsName"/> when not empty.</summary>
    public void Focus(GameObject? newTarget, string? settingsName)
    {
        target = newTarget;
        rotation = Vector3.Zero;
        if (!string.IsNullOrEmpty(settingsName))
            Load(settingsName);
    }

    /// <summary>Jumps to the wanted values at once, without smoothing.</summary>
    public void Teleport()
    {
        if (settings is null)
            Read();
        var s = settings!;
        currentFieldOfView = fieldOfView;
        currentDistance = distance;
        currentPosition = position + s.position;
        currentRotation = rotation + s.rotation;
        wantedCameraPosition = currentPosition + ForwardOf(currentRotation) * currentDistance;
        Apply();
    }

    /// <summary>Stops following and goes back to the preset's field of view and distance.</summary>
    public void Reset()
    {
        target = null;
        fieldOfView = originFieldOfView;
        distance = originDistance;
    }

    /// <summary>Pixel position of a world point (z = depth in front of the camera).</summary>
    public Vector3 WtoS(Vector3 pos) => Camera().WorldToScreenPoint(pos);

    /// <summary>The world point at a pixel, at depth 0 (the camera's own position for a perspective camera).</summary>
    public Vector3 StoW(Vector2 pos) => Camera().ScreenToWorldPoint(new Vector3(pos, 0f));

    /// <summary>True clears the camera to pure green; false to the sky.</summary>
    public void UASky(bool toggle)
    {
        var c = Camera();
        if (toggle)
        {
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = KeyColor;
        }
        else
            c.clearFlags = CameraClearFlags.Skybox;
    }

    /// <summary>Sets the sky's upper colour from an HTML colour ("#RGB", "#RRGGBBAA", a name…); an unreadable text changes nothing.</summary>
    public void SetUpSkyColor(string? hexa) => SetSkyColor(RenderSettings.SkyUpColor, hexa);

    /// <summary>Sets the sky's lower colour from an HTML colour; an unreadable text changes nothing.</summary>
    public void SetDownSkyColor(string? hexa) => SetSkyColor(RenderSettings.SkyDownColor, hexa);

    private void SetSkyColor(string property, string? hexa)
    {
        if (!ColorUtility.TryParseHtmlString(hexa, out var color))
            return;
        // Before the first frame the sky has not been captured yet; the scene's current one is the one it would capture.
        (skybox ?? RenderSettings.skybox)?.SetColor(property, color);
    }

    protected override void LateUpdate()
    {
        Read();
        var s = settings!;
        if (distance < 0f)
            distance = 0f;
        if (fieldOfView < 10f)
            fieldOfView = 10f;

        if (target.Alive())
            position = mode == Mode.Fps ? target.transform.TransformPoint(s.position) : target.transform.position;

        var dt = Time.deltaTime;
        currentPosition += (position + s.position - currentPosition) * MathX.Clamp(dt * s.positionLerp);
        var presentFov = cam.Alive() ? cam.fieldOfView : currentFieldOfView;
        currentFieldOfView = MathX.Lerp(presentFov, fieldOfView, MathX.Clamp(dt * s.fovLerp));
        currentDistance = MathX.Lerp(currentDistance, distance, MathX.Clamp(dt * s.distanceLerp));
        currentRotation += (rotation + s.rotation - currentRotation) * MathX.Clamp(dt * s.rotationLerp);

        if (mode == Mode.Classic)
            wantedCameraPosition = currentPosition + ForwardOf(currentRotation) * currentDistance;

        Apply();

        if (timer > 0f)
        {
            timer -= dt;
            var fade = duration > 0f ? MathF.Max(timer, 0f) / duration : 0f;
            transform.position += Random.insideUnitSphere * intensity * 0.1f * fade;
        }

        if (orbit != 0f)
            rotation += Vector3.UnitY * orbit;

        if (mode == Mode.Classic)
            Face(currentPosition);
    }

    // Without a current preset the first one is used; without any, the defaults.
    private void Read()
    {
        if (settings is not null)
            return;
        settings = presets is { Length: > 0 } && presets[0] is not null ? presets[0] : DataAsset.CreateInstance<ApertureSettings>();
    }

    private void Apply()
    {
        switch (mode)
        {
            case Mode.Classic:
                Face(currentPosition);
                transform.position = wantedCameraPosition;
                break;
            case Mode.Fps:
                transform.position = position;
                transform.rotation = EulerAngles.ToQuaternion(rotation + FpsTerm());
                break;
            default:
                return;
        }
        if (cam.Alive())
            cam.fieldOfView = currentFieldOfView;
    }

    private Vector3 FpsTerm()
    {
        if (!target.Alive())
            return Vector3.Zero;
        var s = settings!;
        var euler = target.transform.eulerAngles;
        return new Vector3(
            s.lockXRotation ? s.rotation.X : euler.X,
            s.lockYRotation ? s.rotation.Y : euler.Y,
            s.lockZRotation ? s.rotation.Z : euler.Z);
    }

    private void Face(Vector3 point)
    {
        var direction = point - transform.position;
        if (direction.LengthSquared() > 0f)
            transform.forward = Vector3.Normalize(direction);
    }

    private Camera Camera() => cam.Alive() ? cam : throw new InvalidOperationException("The rig on " + name + " has no camera (field cam).");

    private static Vector3 ForwardOf(Vector3 eulerDegrees) => Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(eulerDegrees));
}
