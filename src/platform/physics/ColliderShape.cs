using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OrganShot.Platform;

/// <summary>The solver's shape of one collider, placed in its body's frame; it knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix orientation)
        : base(shape, in translation, in orientation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
