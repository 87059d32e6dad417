using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OrganShot.Platform;

/// <summary>A box collider: <see cref="Collider.center"/> and full <see cref="size"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local axes (1, 1, 1 by default).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = _size * scale;
        if (reuse is BoxShape box)
        {
            box.Size = new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
            return box;
        }
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
