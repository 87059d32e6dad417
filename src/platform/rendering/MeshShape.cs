namespace OrganShot.Platform;

/// <summary>The kinds of procedural mesh a <see cref="Mesh"/> can describe.</summary>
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
