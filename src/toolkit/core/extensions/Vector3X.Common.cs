/*
 * Provides stateless Vector3 helpers for projection, rescaling, per-component limits, interval
 * tests and tolerance comparisons. In the interval tests, the overload taking two Vector3 bounds
 * does the work by asking MathX about single components, and the overloads with a float bound
 * widen it and forward there. The Clamp overloads instead call MathX directly. Inside tests join
 * the components with "and", outside tests with "or", so changing one family does not change the
 * other. GetMax and GetMin also feed GetMaxAbs and GetMinAbs.
 */
namespace BrimlowTools.Core.Extensions;

public static partial class Vector3X
{
    /// <summary>
    /// The displacement that leads from the first point to the second: from (1, 2, 3) to (4, 6, 3)
    /// gives (3, 4, 0). Swapping the points flips the sign.
    /// </summary>
    public static Vector3 FromTo(this Vector3 from, Vector3 to) => to - from;

    /// <summary>The squared distance between the two points.</summary>
    public static float DistanceSqr(this Vector3 lhs, Vector3 rhs) => Vector3.DistanceSquared(lhs, rhs);

    /// <summary>The projection of <paramref name="vector"/> on <paramref name="direction"/>, normalized first unless exactly unit length.</summary>
    /// <remarks>A zero direction has no projection and yields the zero vector.</remarks>
    public static Vector3 ExtractDotVector(this Vector3 vector, Vector3 direction)
    {
        // The squared length is enough for both checks below, so the square root is taken only
        // when normalizing.
        var lengthSquared = direction.LengthSquared();
        // Without this exit the division below would be 0 / 0 and yield NaN components.
        if (lengthSquared == 0) return Vector3.Zero;
        // Changes only the local copy of the parameter. For vector (3, 4, 0) and direction (2, 0,
        // 0), the squared length 4 turns the direction into (1, 0, 0), the dot product is 3 and
        // the result is (3, 0, 0).
        if (lengthSquared != 1) direction /= MathF.Sqrt(lengthSquared);
        return direction * Vector3.Dot(vector, direction);
    }

    /// <summary>
    /// Leaves the part perpendicular to the direction: (3, 4, 0) without (2, 0, 0) is (0, 4, 0). A
    /// zero direction removes nothing, because the extracted part is then zero.
    /// </summary>
    public static Vector3 RemoveDotVector(this Vector3 vector, Vector3 direction) => vector - ExtractDotVector(vector, direction);

    /// <remarks>The direction is not normalized: it must be of unit length for a true projection.</remarks>
    public static Vector3 ProjectPointOntoLine(Vector3 lineStartPosition, Vector3 lineDirection, Vector3 point)
        => lineStartPosition + lineDirection * Vector3.Dot(lineDirection, point - lineStartPosition);

    /// <summary>The vector rescaled to <paramref name="magnitude"/>; a zero vector stays zero.</summary>
    public static Vector3 WithMagnitude(this Vector3 v, float magnitude)
    {
        // Example: (3, 0, 4) has length 5, so magnitude 10 gives the factor 2 and the result (6,
        // 0, 8).
        var length = v.Length();
        // The zero check prevents a division by zero; a negative magnitude makes the factor
        // negative and reverses the vector.
        return length == 0 ? Vector3.Zero : v * (magnitude / length);
    }

    /// <summary>
    /// Compares signed values: (-5, 2, 1) gives 2, although -5 has the larger size.
    /// </summary>
    public static float GetMax(this Vector3 v) => MathX.Max(v.X, v.Y, v.Z);
    public static float GetMin(this Vector3 v) => MathX.Min(v.X, v.Y, v.Z);
    /// <summary>
    /// Signs are dropped before comparing, so (-5, 2, 1) gives 5, where GetMaxAbs gives 2.
    /// </summary>
    public static float GetAbsMax(this Vector3 v) => MathX.Max(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    /// <summary>
    /// For (-5, 2, 1) this is 1, while GetMin gives -5 and GetMinAbs 5.
    /// </summary>
    public static float GetAbsMin(this Vector3 v) => MathX.Min(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Limits each axis to its own range, which can change the vector's direction: (5, -2, 3)
    /// between (0, 0, 0) and (4, 4, 4) becomes (4, 0, 3).
    /// </summary>
    public static Vector3 Clamp(this Vector3 v, Vector3 min, Vector3 max)
        => new(MathX.Clamp(v.X, min.X, max.X), MathX.Clamp(v.Y, min.Y, max.Y), MathX.Clamp(v.Z, min.Z, max.Z));
    /// <summary>
    /// One lower bound is shared by the three axes, while the upper bound differs per axis.
    /// </summary>
    public static Vector3 Clamp(this Vector3 v, float min, Vector3 max)
        => new(MathX.Clamp(v.X, min, max.X), MathX.Clamp(v.Y, min, max.Y), MathX.Clamp(v.Z, min, max.Z));
    public static Vector3 Clamp(this Vector3 v, Vector3 min, float max)
        => new(MathX.Clamp(v.X, min.X, max), MathX.Clamp(v.Y, min.Y, max), MathX.Clamp(v.Z, min.Z, max));
    /// <summary>
    /// Limits components, not length: (3, 3, 3) passes a maximum of 3 unchanged although its length
    /// is about 5.2.
    /// </summary>
    public static Vector3 Clamp(this Vector3 v, float min, float max)
        => new(MathX.Clamp(v.X, min, max), MathX.Clamp(v.Y, min, max), MathX.Clamp(v.Z, min, max));
    /// <summary>
    /// Picks per axis, so the result may equal neither input: (1, 5, 2) and (3, 4, 2) give (3, 5,
    /// 2).
    /// </summary>
    public static Vector3 Max(this Vector3 lhs, Vector3 rhs)
        => new(MathX.Max(lhs.X, rhs.X), MathX.Max(lhs.Y, rhs.Y), MathX.Max(lhs.Z, rhs.Z));
    /// <summary>
    /// The per-axis counterpart of Max: (1, 5, 2) and (3, 4, 2) give (1, 4, 2).
    /// </summary>
    public static Vector3 Min(this Vector3 lhs, Vector3 rhs)
        => new(MathX.Min(lhs.X, rhs.X), MathX.Min(lhs.Y, rhs.Y), MathX.Min(lhs.Z, rhs.Z));
    public static Vector3 GetAbs(this Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // Interval tests: a vector is inside when every component is (x first, stopping at the first failure) and outside
    // when any component is (stopping at the first success); a float bound stands for a vector with that value in every
    // component.
    public static bool IsInsideIn(this Vector3 v, Vector3 minInclusive, Vector3 maxInclusive)
        => MathX.IsInsideIn(v.X, minInclusive.X, maxInclusive.X)
           && MathX.IsInsideIn(v.Y, minInclusive.Y, maxInclusive.Y)
           && MathX.IsInsideIn(v.Z, minInclusive.Z, maxInclusive.Z);
    /// <summary>
    /// Two Vector3 arguments select the overload above, so this does not call itself, and a change
    /// to the test belongs in that overload alone.
    /// </summary>
    public static bool IsInsideIn(this Vector3 v, float minInclusive, Vector3 maxInclusive)
        => v.IsInsideIn(new Vector3(minInclusive), maxInclusive);
    public static bool IsInsideIn(this Vector3 v, Vector3 minInclusive, float maxInclusive)
        => v.IsInsideIn(minInclusive, new Vector3(maxInclusive));
    public static bool IsInsideIn(this Vector3 v, float minInclusive, float maxInclusive)
        => v.IsInsideIn(new Vector3(minInclusive), new Vector3(maxInclusive));

    /// <summary>
    /// Both bounds are exclusive, so (0, 5, 5) between 0 and 10 already fails on x, and y and z are
    /// not examined.
    /// </summary>
    public static bool IsInsideEx(this Vector3 v, Vector3 minExclusive, Vector3 maxExclusive)
        => MathX.IsInsideEx(v.X, minExclusive.X, maxExclusive.X)
           && MathX.IsInsideEx(v.Y, minExclusive.Y, maxExclusive.Y)
           && MathX.IsInsideEx(v.Z, minExclusive.Z, maxExclusive.Z);
    public static bool IsInsideEx(this Vector3 v, float minExclusive, Vector3 maxExclusive)
        => v.IsInsideEx(new Vector3(minExclusive), maxExclusive);
    public static bool IsInsideEx(this Vector3 v, Vector3 minExclusive, float maxExclusive)
        => v.IsInsideEx(minExclusive, new Vector3(maxExclusive));
    public static bool IsInsideEx(this Vector3 v, float minExclusive, float maxExclusive)
        => v.IsInsideEx(new Vector3(minExclusive), new Vector3(maxExclusive));

    /// <summary>
    /// Half-open ranges let neighbouring cells share a border without overlap: x = 1 belongs to the
    /// range from 1 to 2, not to the one from 0 to 1.
    /// </summary>
    public static bool IsInsideInEx(this Vector3 v, Vector3 minInclusive, Vector3 maxExclusive)
        => MathX.IsInsideInEx(v.X, minInclusive.X, maxExclusive.X)
           && MathX.IsInsideInEx(v.Y, minInclusive.Y, maxExclusive.Y)
           && MathX.IsInsideInEx(v.Z, minInclusive.Z, maxExclusive.Z);
    public static bool IsInsideInEx(this Vector3 v, float minInclusive, Vector3 maxExclusive)
        => v.IsInsideInEx(new Vector3(minInclusive), maxExclusive);
    public static bool IsInsideInEx(this Vector3 v, Vector3 minInclusive, float maxExclusive)
        => v.IsInsideInEx(minInclusive, new Vector3(maxExclusive));
    public static bool IsInsideInEx(this Vector3 v, float minInclusive, float maxExclusive)
        => v.IsInsideInEx(new Vector3(minInclusive), new Vector3(maxExclusive));

    /// <summary>
    /// Here the upper bound belongs to the range instead: x = 1 falls in the range from 0 to 1, not
    /// in the one from 1 to 2.
    /// </summary>
    public static bool IsInsideExIn(this Vector3 v, Vector3 minExclusive, Vector3 maxInclusive)
        => MathX.IsInsideExIn(v.X, minExclusive.X, maxInclusive.X)
           && MathX.IsInsideExIn(v.Y, minExclusive.Y, maxInclusive.Y)
           && MathX.IsInsideExIn(v.Z, minExclusive.Z, maxInclusive.Z);
    public static bool IsInsideExIn(this Vector3 v, float minExclusive, Vector3 maxInclusive)
        => v.IsInsideExIn(new Vector3(minExclusive), maxInclusive);
    public static bool IsInsideExIn(this Vector3 v, Vector3 minExclusive, float maxInclusive)
        => v.IsInsideExIn(minExclusive, new Vector3(maxInclusive));
    public static bool IsInsideExIn(this Vector3 v, float minExclusive, float maxInclusive)
        => v.IsInsideExIn(new Vector3(minExclusive), new Vector3(maxInclusive));

    /// <summary>
    /// One failing axis is enough: (5, 20, 5) against 0 to 10 is outside because of y, and z is not
    /// examined. The treatment of a value equal to a bound is left to MathX.IsOutsideIn.
    /// </summary>
    public static bool IsOutsideIn(this Vector3 v, Vector3 minInclusive, Vector3 maxInclusive)
        => MathX.IsOutsideIn(v.X, minInclusive.X, maxInclusive.X)
           || MathX.IsOutsideIn(v.Y, minInclusive.Y, maxInclusive.Y)
           || MathX.IsOutsideIn(v.Z, minInclusive.Z, maxInclusive.Z);
    public static bool IsOutsideIn(this Vector3 v, float minInclusive, Vector3 maxInclusive)
        => v.IsOutsideIn(new Vector3(minInclusive), maxInclusive);
    public static bool IsOutsideIn(this Vector3 v, Vector3 minInclusive, float maxInclusive)
        => v.IsOutsideIn(minInclusive, new Vector3(maxInclusive));
    public static bool IsOutsideIn(this Vector3 v, float minInclusive, float maxInclusive)
        => v.IsOutsideIn(new Vector3(minInclusive), new Vector3(maxInclusive));

    /// <summary>
    /// Same "or" chain as IsOutsideIn; only the MathX test differs, and with it the handling of
    /// values exactly on a bound.
    /// </summary>
    public static bool IsOutsideEx(this Vector3 v, Vector3 minExclusive, Vector3 maxExclusive)
        => MathX.IsOutsideEx(v.X, minExclusive.X, maxExclusive.X)
           || MathX.IsOutsideEx(v.Y, minExclusive.Y, maxExclusive.Y)
           || MathX.IsOutsideEx(v.Z, minExclusive.Z, maxExclusive.Z);
    public static bool IsOutsideEx(this Vector3 v, float minExclusive, Vector3 maxExclusive)
        => v.IsOutsideEx(new Vector3(minExclusive), maxExclusive);
    public static bool IsOutsideEx(this Vector3 v, Vector3 minExclusive, float maxExclusive)
        => v.IsOutsideEx(minExclusive, new Vector3(maxExclusive));
    public static bool IsOutsideEx(this Vector3 v, float minExclusive, float maxExclusive)
        => v.IsOutsideEx(new Vector3(minExclusive), new Vector3(maxExclusive));

    /// <summary>
    /// The lower and upper bounds follow different rules here, so min and max cannot be exchanged.
    /// </summary>
    public static bool IsOutsideInEx(this Vector3 v, Vector3 minInclusive, Vector3 maxExclusive)
        => MathX.IsOutsideInEx(v.X, minInclusive.X, maxExclusive.X)
           || MathX.IsOutsideInEx(v.Y, minInclusive.Y, maxExclusive.Y)
           || MathX.IsOutsideInEx(v.Z, minInclusive.Z, maxExclusive.Z);
    public static bool IsOutsideInEx(this Vector3 v, float minInclusive, Vector3 maxExclusive)
        => v.IsOutsideInEx(new Vector3(minInclusive), maxExclusive);
    public static bool IsOutsideInEx(this Vector3 v, Vector3 minInclusive, float maxExclusive)
        => v.IsOutsideInEx(minInclusive, new Vector3(maxExclusive));
    public static bool IsOutsideInEx(this Vector3 v, float minInclusive, float maxExclusive)
        => v.IsOutsideInEx(new Vector3(minInclusive), new Vector3(maxExclusive));

    /// <summary>
    /// Mirrors IsOutsideInEx with the two bound rules swapped.
    /// </summary>
    public static bool IsOutsideExIn(this Vector3 v, Vector3 minExclusive, Vector3 maxInclusive)
        => MathX.IsOutsideExIn(v.X, minExclusive.X, maxInclusive.X)
           || MathX.IsOutsideExIn(v.Y, minExclusive.Y, maxInclusive.Y)
           || MathX.IsOutsideExIn(v.Z, minExclusive.Z, maxInclusive.Z);
    public static bool IsOutsideExIn(this Vector3 v, float minExclusive, Vector3 maxInclusive)
        => v.IsOutsideExIn(new Vector3(minExclusive), maxInclusive);
    public static bool IsOutsideExIn(this Vector3 v, Vector3 minExclusive, float maxInclusive)
        => v.IsOutsideExIn(minExclusive, new Vector3(maxInclusive));
    public static bool IsOutsideExIn(this Vector3 v, float minExclusive, float maxInclusive)
        => v.IsOutsideExIn(new Vector3(minExclusive), new Vector3(maxInclusive));

    /// <summary>
    /// Tests each axis rather than the distance: differences of 0.09 on all three axes pass a
    /// tolerance of 0.1, although the points are about 0.16 apart. The default, float.Epsilon, is
    /// the smallest positive float, so ordinary values must match exactly unless a tolerance is
    /// passed. A NaN component makes the result false.
    /// </summary>
    public static bool IsNearlyEqual(this Vector3 lhs, Vector3 rhs, float tolerance = float.Epsilon)
        => MathF.Abs(lhs.X - rhs.X) <= tolerance && MathF.Abs(lhs.Y - rhs.Y) <= tolerance && MathF.Abs(lhs.Z - rhs.Z) <= tolerance;

    /// <summary>
    /// Gives each axis its own slack; a tolerance of 0 on an axis demands equal values there.
    /// </summary>
    public static bool IsNearlyEqual(this Vector3 lhs, Vector3 rhs, Vector3 tolerance)
        => MathF.Abs(lhs.X - rhs.X) <= tolerance.X && MathF.Abs(lhs.Y - rhs.Y) <= tolerance.Y && MathF.Abs(lhs.Z - rhs.Z) <= tolerance.Z;

    /// <summary>
    /// Differs from IsZero, which compares the squared length with a fixed limit: (0.000005, 0, 0)
    /// is zero for IsZero but not here with the default tolerance.
    /// </summary>
    public static bool IsNearlyZero(this Vector3 v, float tolerance = float.Epsilon)
        => MathF.Abs(v.X) <= tolerance && MathF.Abs(v.Y) <= tolerance && MathF.Abs(v.Z) <= tolerance;

    /// <summary>
    /// With tolerance (0.1, 0.1, 2), the vector (0, 0, 1.5) passes and (1.5, 0, 0) does not.
    /// </summary>
    public static bool IsNearlyZero(this Vector3 v, Vector3 tolerance)
        => MathF.Abs(v.X) <= tolerance.X && MathF.Abs(v.Y) <= tolerance.Y && MathF.Abs(v.Z) <= tolerance.Z;

    /// <summary>The squared length is below 1e-10 (as a float, 9.9999994e-11).</summary>
    public static bool IsZero(this Vector3 v) => v.LengthSquared() < ZeroSquaredLength;

    /// <summary>The dot product is exactly 0.</summary>
    public static bool IsOrthogonal(this Vector3 lhs, Vector3 rhs) => Vector3.Dot(lhs, rhs) == 0;
}
