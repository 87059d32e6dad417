namespace OrganShot.Platform;

/// <summary>The kinds of procedural mesh a <see cref="Mesh"/> can describe: plain solids or custom geometry (a game's own shapes).</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Torus,
    Custom,
}
