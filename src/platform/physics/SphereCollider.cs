/*
 * Keeps a sphere's radius and turns it, scaled, into the solver's sphere shape.
 */
using Jitter2.Collision.Shapes;

namespace OrganShot.Platform;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // Signs are dropped: scale (1, -3, 2) gives 3, so a radius of 0.5 becomes 1.5.
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var radius = Positive(_radius * s);
        // A sphere passed in is resized in place; null or another shape gets a new one.
        if (reuse is SphereShape sphere)
        {
            sphere.Radius = radius;
            return sphere;
        }
        return new SphereShape(radius);
    }
}
