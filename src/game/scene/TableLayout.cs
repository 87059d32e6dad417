/// <summary>Where the authored scene puts things: table, patient, launcher and camera, in world units.</summary>
/// <remarks>
/// The world is left-handed with y up: the camera stands behind the launcher (at −z) and looks down the table towards +z,
/// so screen right is world +x. The patient lies along z with the head at the far end. Content is checked against these
/// numbers: every hole must sit on the torso's top, where a marker can reach it.
/// </remarks>
public static class TableLayout
{
    /// <summary>Height of the torso's flat top, where holes open and markers rest.</summary>
    public const float TorsoTop = 1.3f;
    public const float TorsoHalfWidth = 0.62f;
    public const float TorsoNearZ = 0.8f;
    public const float TorsoFarZ = 3.8f;

    /// <summary>Holes stay this far inside the torso's edges so an organ that drops in is not caught by the rim.</summary>
    public const float HoleMargin = 0.12f;

    /// <summary>Half the width of a hole's trigger volume, in x and z.</summary>
    public const float HoleHalfSize = 0.23f;

    /// <summary>How far a hole's trigger volume reaches above the skin and below it.</summary>
    public const float HoleReach = 0.06f;
    public const float HoleDepth = 0.2f;

    /// <summary>Radius of the tube of a hole's rim: the ring an organ that clips it bounces off.</summary>
    public const float RimTube = 0.04f;

    /// <summary>The smallest and largest rim an author may give a hole: no smaller than an organ can drop through, no
    /// larger than leaves room on the torso for a second hole beside it.</summary>
    public const float MinRim = 0.12f;
    public const float MaxRim = 0.36f;

    /// <summary>Skin that must show between two rims, so each reads as a hole of its own.</summary>
    public const float RimGap = 0.04f;

    /// <summary>How far apart two holes' centres must stay: their rims and the skin between them.</summary>
    public static float MinSpacing(float rimA, float rimB) => rimA + rimB + 2f * RimTube + RimGap;

    public const float TableTop = 0.9f;

    /// <summary>The launch point: where organs wait and where the arc starts.</summary>
    public static readonly Vector3 LaunchPoint = new(0f, 2.45f, -1.2f);

    public static readonly Vector3 CameraPosition = new(0f, 5.3f, -4.3f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.9f, 2.3f);
    public const float CameraFieldOfView = 52f;

    /// <summary>True when a hole at (x, z) lies on the torso, inside its margin.</summary>
    public static bool OnTorso(float x, float z)
        => MathF.Abs(x) <= TorsoHalfWidth - HoleMargin && z >= TorsoNearZ + HoleMargin && z <= TorsoFarZ - HoleMargin;
}
