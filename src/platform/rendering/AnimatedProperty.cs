namespace OrganShot.Platform;

/// <summary>A transform channel a clip curve drives: a local position, Euler rotation (degrees) or scale component.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Local Euler angle about x in degrees (angles apply Z, then X, then Y).</summary>
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
}
