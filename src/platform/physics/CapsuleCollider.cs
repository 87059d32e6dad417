/*
 * Turns a radius, a height and an axis into the solver shape for a scaled capsule. Each setter
 * stores its value and marks the shape changed, and CreateShape later derives the geometry from
 * the stored values and the scale. The result is a sphere when no straight part remains, so the
 * kind of shape can change with size or scale.
 */
using Jitter2.Collision.Shapes;

namespace OrganShot.Platform;

/// <summary>A capsule collider: <see cref="height"/> end to end (caps included) along the local axis <see cref="direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    /// <summary>Total length including both caps; below twice the radius the capsule is a sphere.</summary>
    public float height
    {
        get => _height;
        set { _height = value; MarkShapeChanged(); }
    }

    /// <summary>The axis of the capsule: 0 = x, 1 = y (default), 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            // Both checks run before the store, so a rejected value leaves the old axis, and the
            // default case below means 1.
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            _direction = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axisRotation)
    {
        var a = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        float along, across;
        switch (_direction)
        {
            case 0:
                along = a.X;
                across = MathF.Max(a.Y, a.Z);
                // The solver's capsule lies along y; a quarter turn about z lays it along x.
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case 2:
                along = a.Z;
                across = MathF.Max(a.X, a.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = a.Y;
                across = MathF.Max(a.X, a.Z);
                axisRotation = Quaternion.Identity;
                break;
        }
        var r = Positive(_radius * across);
        // The solver's length excludes the caps: the defaults at scale 1 give 2 - 2 * 0.5 = 1,
        // while scale (2, 1, 1) gives r = 1 and 0, a sphere.
        var cylinder = _height * along - 2f * r;
        if (cylinder <= 1e-4f)
        {
            if (reuse is not SphereShape sphere)
                return new SphereShape(r);
            sphere.Radius = r;
            return sphere;
        }
        if (reuse is not CapsuleShape capsule)
            return new CapsuleShape(r, cylinder);
        capsule.Radius = r;
        capsule.Length = cylinder;
        return capsule;
    }
}
