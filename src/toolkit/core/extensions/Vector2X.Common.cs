/*
 * Projection, rescaling, per-component limits and interval tests for 2D vectors. Vectors are
 * passed by value, so the methods return new results and leave the caller's vector unchanged. The
 * interval tests hand each component to the MathX test of the same name, so the edge rules live
 * there; their overloads with a float bound widen it to a vector and call the two-vector form. The
 * tolerance tests also work per component, whereas IsZero looks at the squared length.
 */
namespace BrimlowTools.Core.Extensions;

public static partial class Vector2X
{
    /// <summary>
    /// The displacement that leads from the first point to the second: (1, 2) to (4, 6) gives (3,
    /// 4).
    /// </summary>
    public static Vector2 FromTo(this Vector2 from, Vector2 to) => to - from;

    /// <summary>The squared distance between the two points.</summary>
    public static float DistanceSqr(this Vector2 lhs, Vector2 rhs) => Vector2.DistanceSquared(lhs, rhs);

    /// <summary>The projection of <paramref name="vector"/> on <paramref name="direction"/>, normalized first unless exactly unit length.</summary>
    /// <remarks>A zero direction has no projection and yields the zero vector.</remarks>
    public static Vector2 ExtractDotVector(this Vector2 vector, Vector2 direction)
    {
        // The squared length is enough for both checks below, so a root is taken only when the
        // direction really needs scaling.
        var lengthSquared = direction.LengthSquared();
        // Without this exit a zero direction would be divided by 0 and turn the result into
        // not-a-number. It also catches directions so short that their squares underflow to 0.
        if (lengthSquared == 0) return Vector2.Zero;
        // Changes only the local copy of the direction. Without unit length the projection would
        // come out scaled by the squared length.
        if (lengthSquared != 1) direction /= MathF.Sqrt(lengthSquared);
        // For vector (3, 4) and direction (2, 0), the direction becomes (1, 0), the dot product is
        // 3 and the result is (3, 0).
        return direction * Vector2.Dot(vector, direction);
    }

    /// <summary>
    /// What is left after taking out the part along the direction, hence perpendicular to it up to
    /// rounding: (3, 4) against (2, 0) leaves (0, 4). A zero direction removes nothing.
    /// </summary>
    public static Vector2 RemoveDotVector(this Vector2 vector, Vector2 direction) => vector - ExtractDotVector(vector, direction);

    /// <remarks>The direction is not normalized: it must be of unit length for a true projection.</remarks>
    public static Vector2 ProjectPointOntoLine(Vector2 lineStartPosition, Vector2 lineDirection, Vector2 point)
        => lineStartPosition + lineDirection * Vector2.Dot(lineDirection, point - lineStartPosition);

    /// <summary>The vector rescaled to <paramref name="magnitude"/>; a zero vector stays zero.</summary>
    public static Vector2 WithMagnitude(this Vector2 v, float magnitude)
    {
        var length = v.Length();
        // One factor scales both components, which keeps the direction: (3, 4) to magnitude 10 is
        // multiplied by 2 and gives (6, 8). A negative magnitude reverses the vector.
        return length == 0 ? Vector2.Zero : v * (magnitude / length);
    }

    public static float GetMax(this Vector2 v) => MathX.Max(v.X, v.Y);
    public static float GetMin(this Vector2 v) => MathX.Min(v.X, v.Y);
    /// <summary>
    /// Compares sizes and returns the size, without its sign: (−5, 3) gives 5, where GetMax gives
    /// 3.
    /// </summary>
    public static float GetAbsMax(this Vector2 v) => MathX.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
    /// <summary>
    /// For (−5, 3) this gives 3, where GetMin gives −5.
    /// </summary>
    public static float GetAbsMin(this Vector2 v) => MathX.Min(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>
    /// Each axis is limited on its own, so the result stays in the box but its direction may
    /// change: (5, −2) between (0, 0) and (3, 3) becomes (3, 0).
    /// </summary>
    public static Vector2 Clamp(this Vector2 v, Vector2 min, Vector2 max)
        => new(MathX.Clamp(v.X, min.X, max.X), MathX.Clamp(v.Y, min.Y, max.Y));
    public static Vector2 Clamp(this Vector2 v, float min, Vector2 max)
        => new(MathX.Clamp(v.X, min, max.X), MathX.Clamp(v.Y, min, max.Y));
    public static Vector2 Clamp(this Vector2 v, Vector2 min, float max)
        => new(MathX.Clamp(v.X, min.X, max), MathX.Clamp(v.Y, min.Y, max));
    public static Vector2 Clamp(this Vector2 v, float min, float max)
        => new(MathX.Clamp(v.X, min, max), MathX.Clamp(v.Y, min, max));
    /// <summary>
    /// Picks per axis, so the result may equal neither input: (1, 5) and (4, 2) give (4, 5).
    /// </summary>
    public static Vector2 Max(this Vector2 lhs, Vector2 rhs) => new(MathX.Max(lhs.X, rhs.X), MathX.Max(lhs.Y, rhs.Y));
    /// <summary>
    /// The per-axis counterpart of Max: (1, 5) and (4, 2) give (1, 2).
    /// </summary>
    public static Vector2 Min(this Vector2 lhs, Vector2 rhs) => new(MathX.Min(lhs.X, rhs.X), MathX.Min(lhs.Y, rhs.Y));
    public static Vector2 GetAbs(this Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    // Interval tests: a vector is inside when every component is (x first, stopping at the first failure) and outside
    // when any component is (stopping at the first success); a float bound stands for a vector with that value in every
    // component.
    public static bool IsInsideIn(this Vector2 v, Vector2 minInclusive, Vector2 maxInclusive)
        => MathX.IsInsideIn(v.X, minInclusive.X, maxInclusive.X)
           && MathX.IsInsideIn(v.Y, minInclusive.Y, maxInclusive.Y);
    /// <summary>
    /// Widening the float makes both arguments vectors, so the call binds to the two-vector
    /// overload and not back to this one. The other float forms rely on the same step.
    /// </summary>
    public static bool IsInsideIn(this Vector2 v, float minInclusive, Vector2 maxInclusive)
        => v.IsInsideIn(new Vector2(minInclusive), maxInclusive);
    public static bool IsInsideIn(this Vector2 v, Vector2 minInclusive, float maxInclusive)
        => v.IsInsideIn(minInclusive, new Vector2(maxInclusive));
    public static bool IsInsideIn(this Vector2 v, float minInclusive, float maxInclusive)
        => v.IsInsideIn(new Vector2(minInclusive), new Vector2(maxInclusive));

    /// <summary>
    /// Points on any edge of the rectangle are rejected, and a rectangle with no width or no height
    /// contains nothing.
    /// </summary>
    public static bool IsInsideEx(this Vector2 v, Vector2 minExclusive, Vector2 maxExclusive)
        => MathX.IsInsideEx(v.X, minExclusive.X, maxExclusive.X)
           && MathX.IsInsideEx(v.Y, minExclusive.Y, maxExclusive.Y);
    public static bool IsInsideEx(this Vector2 v, float minExclusive, Vector2 maxExclusive)
        => v.IsInsideEx(new Vector2(minExclusive), maxExclusive);
    public static bool IsInsideEx(this Vector2 v, Vector2 minExclusive, float maxExclusive)
        => v.IsInsideEx(minExclusive, new Vector2(maxExclusive));
    public static bool IsInsideEx(this Vector2 v, float minExclusive, float maxExclusive)
        => v.IsInsideEx(new Vector2(minExclusive), new Vector2(maxExclusive));

    /// <summary>
    /// Suits grid cells: the lower edges belong to the cell and the upper ones to its neighbours.
    /// For cells of size 1, the point (1, 0) lies only in the cell starting at (1, 0).
    /// </summary>
    public static bool IsInsideInEx(this Vector2 v, Vector2 minInclusive, Vector2 maxExclusive)
        => MathX.IsInsideInEx(v.X, minInclusive.X, maxExclusive.X)
           && MathX.IsInsideInEx(v.Y, minInclusive.Y, maxExclusive.Y);
    public static bool IsInsideInEx(this Vector2 v, float minInclusive, Vector2 maxExclusive)
        => v.IsInsideInEx(new Vector2(minInclusive), maxExclusive);
    public static bool IsInsideInEx(this Vector2 v, Vector2 minInclusive, float maxExclusive)
        => v.IsInsideInEx(minInclusive, new Vector2(maxExclusive));
    public static bool IsInsideInEx(this Vector2 v, float minInclusive, float maxExclusive)
        => v.IsInsideInEx(new Vector2(minInclusive), new Vector2(maxExclusive));

    /// <summary>
    /// The mirror case: upper edges belong to the rectangle and lower ones do not, so (0, 1) is not
    /// inside (0, 0)…(1, 1), while (1, 1) is.
    /// </summary>
    public static bool IsInsideExIn(this Vector2 v, Vector2 minExclusive, Vector2 maxInclusive)
        => MathX.IsInsideExIn(v.X, minExclusive.X, maxInclusive.X)
           && MathX.IsInsideExIn(v.Y, minExclusive.Y, maxInclusive.Y);
    public static bool IsInsideExIn(this Vector2 v, float minExclusive, Vector2 maxInclusive)
        => v.IsInsideExIn(new Vector2(minExclusive), maxInclusive);
    public static bool IsInsideExIn(this Vector2 v, Vector2 minExclusive, float maxInclusive)
        => v.IsInsideExIn(minExclusive, new Vector2(maxInclusive));
    public static bool IsInsideExIn(this Vector2 v, float minExclusive, float maxInclusive)
        => v.IsInsideExIn(new Vector2(minExclusive), new Vector2(maxInclusive));

    /// <summary>
    /// Touching one edge is enough: (0, 5) is outside (0, 0)…(10, 10). For ordinary numbers this is
    /// the opposite of IsInsideEx. A not-a-number component is never outside by itself, so the
    /// other one decides.
    /// </summary>
    public static bool IsOutsideIn(this Vector2 v, Vector2 minInclusive, Vector2 maxInclusive)
        => MathX.IsOutsideIn(v.X, minInclusive.X, maxInclusive.X)
           || MathX.IsOutsideIn(v.Y, minInclusive.Y, maxInclusive.Y);
    public static bool IsOutsideIn(this Vector2 v, float minInclusive, Vector2 maxInclusive)
        => v.IsOutsideIn(new Vector2(minInclusive), maxInclusive);
    public static bool IsOutsideIn(this Vector2 v, Vector2 minInclusive, float maxInclusive)
        => v.IsOutsideIn(minInclusive, new Vector2(maxInclusive));
    public static bool IsOutsideIn(this Vector2 v, float minInclusive, float maxInclusive)
        => v.IsOutsideIn(new Vector2(minInclusive), new Vector2(maxInclusive));

    /// <summary>
    /// At least one component must lie strictly beyond its bounds, so points on the edge are not
    /// outside; the opposite test is IsInsideIn.
    /// </summary>
    public static bool IsOutsideEx(this Vector2 v, Vector2 minExclusive, Vector2 maxExclusive)
        => MathX.IsOutsideEx(v.X, minExclusive.X, maxExclusive.X)
           || MathX.IsOutsideEx(v.Y, minExclusive.Y, maxExclusive.Y);
    public static bool IsOutsideEx(this Vector2 v, float minExclusive, Vector2 maxExclusive)
        => v.IsOutsideEx(new Vector2(minExclusive), maxExclusive);
    public static bool IsOutsideEx(this Vector2 v, Vector2 minExclusive, float maxExclusive)
        => v.IsOutsideEx(minExclusive, new Vector2(maxExclusive));
    public static bool IsOutsideEx(this Vector2 v, float minExclusive, float maxExclusive)
        => v.IsOutsideEx(new Vector2(minExclusive), new Vector2(maxExclusive));

    /// <summary>
    /// Lower edges count as outside and upper ones do not. The opposite test is therefore
    /// IsInsideExIn, with the two suffixes swapped.
    /// </summary>
    public static bool IsOutsideInEx(this Vector2 v, Vector2 minInclusive, Vector2 maxExclusive)
        => MathX.IsOutsideInEx(v.X, minInclusive.X, maxExclusive.X)
           || MathX.IsOutsideInEx(v.Y, minInclusive.Y, maxExclusive.Y);
    public static bool IsOutsideInEx(this Vector2 v, float minInclusive, Vector2 maxExclusive)
        => v.IsOutsideInEx(new Vector2(minInclusive), maxExclusive);
    public static bool IsOutsideInEx(this Vector2 v, Vector2 minInclusive, float maxExclusive)
        => v.IsOutsideInEx(minInclusive, new Vector2(maxExclusive));
    public static bool IsOutsideInEx(this Vector2 v, float minInclusive, float maxExclusive)
        => v.IsOutsideInEx(new Vector2(minInclusive), new Vector2(maxExclusive));

    /// <summary>
    /// Upper edges count as outside and lower ones do not, which makes IsInsideInEx the opposite
    /// test.
    /// </summary>
    public static bool IsOutsideExIn(this Vector2 v, Vector2 minExclusive, Vector2 maxInclusive)
        => MathX.IsOutsideExIn(v.X, minExclusive.X, maxInclusive.X)
           || MathX.IsOutsideExIn(v.Y, minExclusive.Y, maxInclusive.Y);
    public static bool IsOutsideExIn(this Vector2 v, float minExclusive, Vector2 maxInclusive)
        => v.IsOutsideExIn(new Vector2(minExclusive), maxInclusive);
    public static bool IsOutsideExIn(this Vector2 v, Vector2 minExclusive, float maxInclusive)
        => v.IsOutsideExIn(minExclusive, new Vector2(maxInclusive));
    public static bool IsOutsideExIn(this Vector2 v, float minExclusive, float maxInclusive)
        => v.IsOutsideExIn(new Vector2(minExclusive), new Vector2(maxInclusive));

    /// <summary>
    /// The tolerance bounds each axis, not the distance: (0, 0) and (3, 4) are nearly equal at
    /// tolerance 4 although they are 5 apart. The default leaves almost no room for rounding
    /// errors.
    /// </summary>
    public static bool IsNearlyEqual(this Vector2 lhs, Vector2 rhs, float tolerance = float.Epsilon)
        => MathF.Abs(lhs.X - rhs.X) <= tolerance && MathF.Abs(lhs.Y - rhs.Y) <= tolerance;

    /// <summary>
    /// Gives each axis its own allowance, for axes of different scale. A tolerance of 0 on an axis
    /// demands equal values there, and a negative one can never be met.
    /// </summary>
    public static bool IsNearlyEqual(this Vector2 lhs, Vector2 rhs, Vector2 tolerance)
        => MathF.Abs(lhs.X - rhs.X) <= tolerance.X && MathF.Abs(lhs.Y - rhs.Y) <= tolerance.Y;

    /// <summary>
    /// Stricter by default than IsZero: (0.000001, 0) passes IsZero, its squared length being about
    /// 1e-12, but fails here unless a larger tolerance is given.
    /// </summary>
    public static bool IsNearlyZero(this Vector2 v, float tolerance = float.Epsilon)
        => MathF.Abs(v.X) <= tolerance && MathF.Abs(v.Y) <= tolerance;

    /// <summary>
    /// Both axes must be within their own tolerance; a not-a-number component fails the test.
    /// </summary>
    public static bool IsNearlyZero(this Vector2 v, Vector2 tolerance)
        => MathF.Abs(v.X) <= tolerance.X && MathF.Abs(v.Y) <= tolerance.Y;

    /// <summary>The squared length is below 1e-10 (as a float, 9.9999994e-11).</summary>
    public static bool IsZero(this Vector2 v) => v.LengthSquared() < ZeroSquaredLength;

    /// <summary>The dot product is exactly 0.</summary>
    public static bool IsOrthogonal(this Vector2 lhs, Vector2 rhs) => Vector2.Dot(lhs, rhs) == 0;
}
