namespace BrimlowTools.Core.Extensions;

/// <summary>Helpers on 2D vectors: projections, magnitudes, per-component limits, interval tests and swizzles.</summary>
public static partial class Vector2X
{
    private const float ZeroSquaredLength = 9.9999994e-11f;

    /// <summary>The scalar 2D cross product lhs.x · rhs.y − lhs.y · rhs.x.</summary>
    public static float Cross(this Vector2 lhs, Vector2 rhs) => lhs.X * rhs.Y - lhs.Y * rhs.X;

    /// <summary>The scalar cross product is exactly 0.</summary>
    public static bool IsCollinear(this Vector2 lhs, Vector2 rhs) => Cross(lhs, rhs) == 0;

    /// <summary>The vector with its length clamped into [minMagnitude, maxMagnitude]; a (nearly) zero vector gives zero.</summary>
    public static Vector2 GetClampedMagnitude(this Vector2 v, float minMagnitude, float maxMagnitude)
    {
        var length = v.Length();
        if (length <= float.Epsilon) return Vector2.Zero;
        return v * (MathX.Clamp(length, minMagnitude, maxMagnitude) / length);
    }

    public static Vector2 GetClampedToMaxMagnitude(this Vector2 v, float maxMagnitude)
    {
        maxMagnitude = MathF.Max(maxMagnitude, 0);
        return v.LengthSquared() > maxMagnitude * maxMagnitude ? v * (maxMagnitude / v.Length()) : v;
    }

    /// <remarks>A zero vector has no direction to lengthen along and stays zero.</remarks>
    public static Vector2 GetClampedToMinMagnitude(this Vector2 v, float minMagnitude)
    {
        minMagnitude = MathF.Max(minMagnitude, 0);
        var lengthSquared = v.LengthSquared();
        return lengthSquared < minMagnitude * minMagnitude && lengthSquared > 0 ? v * (minMagnitude / v.Length()) : v;
    }
}
