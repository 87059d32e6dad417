namespace OrganShot.Platform;

/// <summary>The kinds of procedural mesh a <see cref="Mesh"/> can describe: plain solids, the organs, or custom geometry.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Torus,
    Custom,
    Heart,
    Brain,
    Lungs,
    Kidney,
    Stomach,
    Liver,
}
