/*
 * Turns a shape, a size and a segment count into indexed triangle lists. Build creates one Builder
 * per call, hands it to the routine for the shape, then copies its lists out as arrays. Those
 * routines add vertices first and connect them by index afterwards, because Triangle looks up
 * stored positions and normals to pick the winding. SmoothNormals stands apart from this path: it
 * derives normals from positions and indices supplied by the caller.
 */
namespace OrganShot.Platform;

/// <summary>Builds the vertices, normals and triangles of the procedural shapes.</summary>
/// <remarks>Every triangle is oriented to agree with its vertex normals, so winding follows the normals by construction.</remarks>
internal static class MeshGeometry
{
    /// <summary>
    /// Vertices and Normals run in parallel, and Indices holds three entries per triangle.
    /// </summary>
    internal readonly record struct Geometry(Vector3[] Vertices, Vector3[] Normals, ushort[] Indices);

    /// <summary>
    /// Size is read differently per shape: full extents for a box, diameter in X for round solids,
    /// but for a torus X is the ring radius and Y the tube radius, neither halved. Box and plane
    /// ignore segments.
    /// </summary>
    public static Geometry Build(MeshShape shape, Vector3 size, int segments)
    {
        var b = new Builder();
        switch (shape)
        {
            case MeshShape.Box:
                AddBox(b, size * 0.5f);
                break;
            case MeshShape.Sphere:
                AddCapsule(b, size.X * 0.5f, 0f, segments);
                break;
            case MeshShape.Capsule:
                // Size.Y is the total height, caps included: size (1, 2) gives radius 0.5 and a
                // half straight part of 0.5, so the poles land at y = ±1.
                AddCapsule(b, size.X * 0.5f, size.Y * 0.5f - size.X * 0.5f, segments);
                break;
            case MeshShape.Cylinder:
                AddCylinder(b, size.X * 0.5f, size.Y * 0.5f, segments);
                break;
            case MeshShape.Plane:
                // One quad at y = 0 with its normal up; size.Y plays no part.
                b.Quad(new Vector3(-size.X * 0.5f, 0, -size.Z * 0.5f), new Vector3(size.X * 0.5f, 0, -size.Z * 0.5f),
                    new Vector3(size.X * 0.5f, 0, size.Z * 0.5f), new Vector3(-size.X * 0.5f, 0, size.Z * 0.5f), Vector3.UnitY);
                break;
            case MeshShape.Torus:
                AddTorus(b, size.X, size.Y, segments);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Custom meshes carry their own geometry.");
        }
        return b.ToGeometry();
    }

    /// <summary>Area-weighted vertex normals of a custom mesh.</summary>
    public static Vector3[] SmoothNormals(Vector3[] vertices, ushort[] indices)
    {
        var normals = new Vector3[vertices.Length];
        // One or two leftover indices at the end are ignored.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            // The cross product is as long as twice the triangle's area, so adding it unnormalised
            // gives larger triangles more weight. Its direction follows the index order, so
            // reversed triangles yield reversed normals.
            var n = Vector3.Cross(vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }
        // A vertex that no triangle uses, or whose contributions cancel out, has no direction to
        // normalise and gets +Y instead of NaN.
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private static void AddBox(Builder b, Vector3 h)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, scaled to the half extents.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
    }

    // A sphere is a capsule with no straight part: rows run from the top pole to the bottom pole.
    private static void AddCapsule(Builder b, float radius, float halfStraight, int segments)
    {
        var rings = Math.Max(2, segments / 2);
        // An even count puts row rings / 2 exactly on the equator, where the straight part is
        // inserted. For example, 10 segments give 5 rings, raised to 6, with the equator at row 3.
        if (rings % 2 == 1)
            rings++;
        var half = rings / 2;
        var columns = segments;
        var start = b.Count;
        var rows = 0;
        for (var r = 0; r <= rings; r++)
        {
            var lat = MathF.PI * 0.5f - MathF.PI * r / rings;
            var y = MathF.Sin(lat);
            var ring = MathF.Cos(lat);
            if (r == half && halfStraight > 0f)
            {
                // The equator twice: once at the top of the straight part, once at its bottom.
                AddRing(b, columns, radius, 0f, 1f, halfStraight);
                AddRing(b, columns, radius, 0f, 1f, -halfStraight);
                rows += 2;
                continue;
            }
            // Upper rows shift up and lower rows down by the half straight part, which separates
            // the two hemispheres.
            AddRing(b, columns, radius, y, ring, r < half ? halfStraight : r > half ? -halfStraight : 0f);
            rows++;
        }
        // AddRing writes columns + 1 vertices, so the stride must match. With 16 segments a sphere
        // has 9 rows of 17, and a capsule with a straight part has 10.
        b.Grid(start, rows, columns + 1);
    }

    private static void AddRing(Builder b, int columns, float radius, float y, float ring, float offset)
    {
        // The inclusive bound repeats the first position at the end, closing the seam without
        // index wrap-around.
        for (var c = 0; c <= columns; c++)
        {
            var a = 2f * MathF.PI * c / columns;
            var n = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
            b.Vertex(n * radius + new Vector3(0, offset, 0), n);
        }
    }

    private static void AddCylinder(Builder b, float radius, float halfHeight, int segments)
    {
        var start = b.Count;
        for (var row = 0; row < 2; row++)
            for (var c = 0; c <= segments; c++)
            {
                var a = 2f * MathF.PI * c / segments;
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(n * radius + new Vector3(0, row == 0 ? halfHeight : -halfHeight, 0), n);
            }
        b.Grid(start, 2, segments + 1);
        // Caps get their own rim vertices because their normals point along Y while the side's
        // point outwards; sharing them would round the edge.
        for (var cap = 0; cap < 2; cap++)
        {
            var n = cap == 0 ? Vector3.UnitY : -Vector3.UnitY;
            var centre = b.Vertex(n * halfHeight, n);
            var first = b.Count;
            for (var c = 0; c < segments; c++)
            {
                var a = 2f * MathF.PI * c / segments;
                b.Vertex(new Vector3(MathF.Cos(a) * radius, n.Y * halfHeight, MathF.Sin(a) * radius), n);
            }
            // The modulo joins the last rim vertex to the first, as this rim has no duplicate.
            for (var c = 0; c < segments; c++)
                b.Triangle(centre, first + c, first + (c + 1) % segments);
        }
    }

    private static void AddTorus(Builder b, float radius, float tube, int segments)
    {
        var around = Math.Max(8, segments / 2);
        var start = b.Count;
        // Both loops include their end angle, so the grid closes around the ring and around the
        // tube.
        for (var i = 0; i <= segments; i++)
        {
            var u = 2f * MathF.PI * i / segments;
            for (var j = 0; j <= around; j++)
            {
                var v = 2f * MathF.PI * j / around;
                var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                var centre = new Vector3(MathF.Cos(u) * radius, 0, MathF.Sin(u) * radius);
                b.Vertex(centre + n * tube, n);
            }
        }
        b.Grid(start, segments + 1, around + 1);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new(256);
        private readonly List<Vector3> _normals = new(256);
        private readonly List<ushort> _indices = new(1024);

        public int Count => _vertices.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            // Checked before adding, so the last index allowed is 65535, the largest a ushort can
            // hold. This keeps the casts in Triangle lossless.
            if (_vertices.Count > ushort.MaxValue)
                throw new InvalidOperationException("A procedural mesh outgrew 65536 vertices; use fewer segments.");
            _vertices.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            return _vertices.Count - 1;
        }

        /// <summary>
        /// Corners must go around the perimeter in order, since the quad is split along the
        /// diagonal from a to c.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = Vertex(a, normal);
            Vertex(b, normal);
            Vertex(c, normal);
            Vertex(d, normal);
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>Triangles over a grid of rows × columns vertices laid out row by row from <paramref name="start"/>.</summary>
        public void Grid(int start, int rows, int columns)
        {
            // Cells lie between neighbouring rows and columns, so 3 rows of 4 vertices make 6
            // cells and 12 triangles.
            for (var r = 0; r + 1 < rows; r++)
                for (var c = 0; c + 1 < columns; c++)
                {
                    var i00 = start + r * columns + c;
                    var i01 = i00 + 1;
                    var i10 = i00 + columns;
                    var i11 = i10 + 1;
                    Triangle(i00, i10, i11);
                    Triangle(i00, i11, i01);
                }
        }

        /// <summary>Adds a triangle wound to agree with its normals; degenerate ones (at poles) are dropped.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = _vertices[a];
            var face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
            // This compares the squared length of the cross product, so triangles with a doubled
            // area below 1e-7 are skipped.
            if (face.LengthSquared() < 1e-14f)
                return;
            var normal = _normals[a] + _normals[b] + _normals[c];
            // A negative dot product means the face points against its summed vertex normals;
            // swapping two corners reverses it. Callers can thus pass corners in either rotation.
            if (Vector3.Dot(face, normal) < 0)
                (b, c) = (c, b);
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public Geometry ToGeometry() => new(_vertices.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
