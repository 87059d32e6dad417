namespace OrganShot.Desktop;

/// <summary>Turns a polyline into a flat strip facing the eye: two edge points per line point.</summary>
internal static class Ribbon
{
    /// <summary>
    /// Fills <paramref name="edges"/> (twice the point count) with left and right edge points; the width blends
    /// from <paramref name="startWidth"/> to <paramref name="endWidth"/> along the point index.
    /// </summary>
    public static void Build(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Vector3 eye, Span<Vector3> edges)
    {
        var n = points.Length;
        if (edges.Length < 2 * n)
            throw new ArgumentException($"Ribbon needs {2 * n} edge slots, got {edges.Length}.", nameof(edges));
        var lastSide = Vector3.UnitX;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(tangent, eye - p);
            // A segment pointing straight at the eye has no facing side; keep the previous one.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            var t = n > 1 ? (float)i / (n - 1) : 0f;
            var half = 0.5f * (startWidth + (endWidth - startWidth) * t);
            edges[2 * i] = p - side * half;
            edges[2 * i + 1] = p + side * half;
        }
    }
}
