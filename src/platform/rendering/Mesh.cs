namespace OrganShot.Platform;

/// <summary>A triangle mesh: a procedural shape (box, sphere, capsule, cylinder, plane, torus) or custom vertices.</summary>
/// <remarks>
/// Geometry is built on first read and shared by every renderer that uses the mesh. Triangles are wound so that
/// cross(b − a, c − a) points along the outward normal: clockwise seen from outside in this left-handed world.
/// Shapes are centred on the origin; capsules and cylinders stand along y, planes and tori lie in the xz plane.
/// </remarks>
[SharedOnCopy]
public sealed class Mesh
{
    private Vector3[]? _vertices;
    private Vector3[]? _normals;
    private ushort[]? _indices;

    private Mesh(MeshShape shape, Vector3 size, int segments)
    {
        this.shape = shape;
        this.size = size;
        this.segments = segments;
        name = shape.ToString();
    }

    public string name { get; set; }

    public MeshShape shape { get; }

    /// <summary>The shape's dimensions: box extents; (diameter, height, diameter) for round shapes; torus (major radius, tube radius, 0); zero for custom meshes.</summary>
    public Vector3 size { get; }

    /// <summary>Subdivisions around round shapes.</summary>
    public int segments { get; }

    /// <summary>Bumped whenever the geometry changes, so a host can re-upload it.</summary>
    public int version { get; private set; }

    public ReadOnlySpan<Vector3> vertices => Build()._vertices;
    public ReadOnlySpan<Vector3> normals => Build()._normals;
    public ReadOnlySpan<ushort> triangles => Build()._indices;
    public int vertexCount => vertices.Length;

    /// <summary>A box with the given edge lengths.</summary>
    public static Mesh Box(Vector3 size) => new(MeshShape.Box, Positive(size, nameof(size)), 1);

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A sphere of <paramref name="radius"/> (the default mesh is 0.5, one unit across).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24)
        => new(MeshShape.Sphere, new Vector3(Positive(radius, nameof(radius)) * 2f), Segments(segments));

    /// <summary>A capsule along y: <paramref name="height"/> is end to end, at least twice the radius.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        Positive(radius, nameof(radius));
        if (!(height >= 2f * radius))
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A capsule's height must be at least twice its radius ({2f * radius}).");
        return new Mesh(MeshShape.Capsule, new Vector3(radius * 2f, height, radius * 2f), Segments(segments));
    }

    /// <summary>A closed cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
        => new(MeshShape.Cylinder, new Vector3(Positive(radius, nameof(radius)) * 2f, Positive(height, nameof(height)), radius * 2f), Segments(segments));

    /// <summary>A flat rectangle in the xz plane facing +y.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f)
        => new(MeshShape.Plane, new Vector3(Positive(width, nameof(width)), 0f, Positive(depth, nameof(depth))), 1);

    /// <summary>A ring in the xz plane: <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> of the tube.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 32)
    {
        Positive(radius, nameof(radius));
        Positive(tubeRadius, nameof(tubeRadius));
        return new Mesh(MeshShape.Torus, new Vector3(radius, tubeRadius, 0f), Segments(segments));
    }

    /// <summary>A mesh of our own: vertices, triangles (three indices each) and optional normals (smooth normals are computed when null).</summary>
    public static Mesh Custom(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> normals = default)
    {
        var mesh = new Mesh(MeshShape.Custom, Vector3.Zero, 0) { name = "Custom" };
        mesh.SetGeometry(vertices, triangles, normals);
        return mesh;
    }

    /// <summary>Replaces a custom mesh's geometry (procedural shapes are fixed).</summary>
    public void SetGeometry(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newTriangles, ReadOnlySpan<Vector3> newNormals = default)
    {
        if (shape != MeshShape.Custom)
            throw new InvalidOperationException($"Mesh '{name}' is a procedural {shape}; only custom meshes take new geometry.");
        if (newVertices.Length > ushort.MaxValue + 1)
            throw new ArgumentOutOfRangeException(nameof(newVertices), newVertices.Length, "A mesh holds at most 65536 vertices.");
        if (newTriangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the triangle list has {newTriangles.Length} indices, not a multiple of 3.", nameof(newTriangles));
        if (newNormals.Length != 0 && newNormals.Length != newVertices.Length)
            throw new ArgumentException($"Mesh '{name}': {newNormals.Length} normals for {newVertices.Length} vertices.", nameof(newNormals));
        var indices = new ushort[newTriangles.Length];
        for (var i = 0; i < newTriangles.Length; i++)
        {
            var index = newTriangles[i];
            if ((uint)index >= (uint)newVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(newTriangles), index, $"Mesh '{name}': triangle index {i} points past the {newVertices.Length} vertices.");
            indices[i] = (ushort)index;
        }
        _vertices = newVertices.ToArray();
        _indices = indices;
        _normals = newNormals.Length != 0 ? Normalized(newNormals) : MeshGeometry.SmoothNormals(_vertices, _indices);
        version++;
    }

    private Mesh Build()
    {
        if (_vertices != null)
            return this;
        var g = MeshGeometry.Build(shape, size, segments);
        _vertices = g.Vertices;
        _normals = g.Normals;
        _indices = g.Indices;
        return this;
    }

    private static Vector3[] Normalized(ReadOnlySpan<Vector3> normals)
    {
        var result = new Vector3[normals.Length];
        for (var i = 0; i < normals.Length; i++)
            result[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return result;
    }

    private static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Mesh dimensions must be positive and finite.");
        return value;
    }

    private static Vector3 Positive(Vector3 value, string name)
    {
        Positive(value.X, name);
        Positive(value.Y, name);
        Positive(value.Z, name);
        return value;
    }

    private static int Segments(int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(segments, 128);
        return segments;
    }

    public override string ToString() => $"Mesh '{name}' ({shape})";
}
