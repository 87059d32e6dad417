namespace BrimlowTools.Aperture.Scripts;

/// <summary>A camera preset, found by its asset name: mode, distance, field of view, offsets and smoothing speeds.</summary>
/// <remarks>Created in the editor from the asset menu entry "Aperture/Settings"; shared and read-only at run time.</remarks>
public sealed class ApertureSettings : DataAsset
{
    /// <summary>The entry under which authors create a preset.</summary>
    public const string AssetMenuEntry = "Aperture/Settings";

    /// <summary>The mode the rig takes when the preset is loaded.</summary>
    public Aperture.Mode mode = Aperture.Mode.Classic;

    /// <summary>Distance from the focus point.</summary>
    public float distance = 5f;

    /// <summary>Vertical field of view in degrees (authored within 2..200).</summary>
    public float fieldOfView = 75f;

    /// <summary>Classic: offset added to the focus point. Fps: where the camera sits in the followed object's local space.</summary>
    public Vector3 position;

    /// <summary>Angle offset added to the rig's own angle; in Fps also the value of a locked axis.</summary>
    public Vector3 rotation;

    /// <summary>Smoothing speed of the field of view, per second.</summary>
    public float fovLerp = 5f;

    /// <summary>Smoothing speed of the focus point, per second.</summary>
    public float positionLerp = 5f;

    /// <summary>Smoothing speed of the angle, per second.</summary>
    public float rotationLerp = 5f;

    /// <summary>Smoothing speed of the distance, per second.</summary>
    public float distanceLerp = 5f;

    /// <summary>Degrees added to the rig's yaw every frame.</summary>
    public float orbit;

    /// <summary>Fps: take this axis from <see cref="rotation"/> instead of the followed object.</summary>
    public bool lockXRotation;

    public bool lockYRotation;

    public bool lockZRotation;
}
