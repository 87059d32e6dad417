namespace BrimlowTools.Core.Extensions;

/// <summary>Conversions between 2D and 3D vectors, component replacement and ranges held in a 2D vector.</summary>
public static class VectorX
{
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);

    // The first letter names the 3D axis that receives v.x, the second the one that receives v.y; the third axis is 0.
    public static Vector3 ToVector3XY(this Vector2 v) => new(v.X, v.Y, 0);
    public static Vector3 ToVector3YX(this Vector2 v) => new(v.Y, v.X, 0);
    public static Vector3 ToVector3XZ(this Vector2 v) => new(v.X, 0, v.Y);
    public static Vector3 ToVector3ZX(this Vector2 v) => new(v.Y, 0, v.X);
    public static Vector3 ToVector3YZ(this Vector2 v) => new(0, v.X, v.Y);
    public static Vector3 ToVector3ZY(this Vector2 v) => new(0, v.Y, v.X);

    /// <summary>From interval.x to interval.y at <paramref name="value"/>, clamped to [0, 1].</summary>
    public static float Lerp(this Vector2 interval, float value)
        => MathX.Lerp(interval.X, interval.Y, MathX.Clamp(value, 0f, 1f));

    /// <summary>A uniform float between range.x and range.y, both ends included, from the engine's generator.</summary>
    public static float RandomRange(this Vector2 range) => Random.Range(range.X, range.Y);
}
