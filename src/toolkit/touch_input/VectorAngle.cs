namespace BrimlowTools.TouchInput;

/// <summary>The unsigned angle between two 2D vectors in degrees, computed the way the engine's vector helpers do.</summary>
internal static class VectorAngle
{
    private const float EpsilonNormalSqrt = 1e-15f;
    private const float Rad2Deg = 57.29578f;

    public static float Between(Vector2 a, Vector2 b)
    {
        var d = (float)Math.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < EpsilonNormalSqrt)
            return 0f;
        var cos = Math.Clamp(Vector2.Dot(a, b) / d, -1f, 1f);
        return (float)Math.Acos(cos) * Rad2Deg;
    }

    /// <summary>The vector scaled to length 1, or zero when it is too short to have a direction.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
