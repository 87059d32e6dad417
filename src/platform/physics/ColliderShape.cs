using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OrganShot.Platform;

/// <summary>The solver's shape of one collider, placed in its body's frame; it knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, Quaternion axisRotation)
        : base(shape, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
        Base = shape;
        AxisRotation = axisRotation;
    }

    public Collider Collider { get; }

    /// <summary>The collider's own shape, before it is placed in the body (resized in place when the object is scaled).</summary>
    public RigidBodyShape Base { get; }

    /// <summary>Turns the solver's shape axis onto the collider's (a capsule along x or z).</summary>
    public Quaternion AxisRotation { get; }
}
