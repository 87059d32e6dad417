/*
 * Checks the geometry of the built-in shapes and of custom meshes by calculating on their
 * vertices, normals and triangles. Make turns a shape name into a mesh of fixed size, and the
 * theories run over those names to test winding, normals and extents. The remaining tests cover
 * Mesh.Custom, SetGeometry and the sizes that the factories refuse.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "plane", "torus" };

    /// <summary>
    /// The sizes here belong with the extents expected in
    /// ProceduralShape_IsCentredWithItsDimensions; change both together. A name without an arm
    /// gives the torus.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(2f, 1f, 3f),
        "sphere" => Mesh.Sphere(0.5f, 16),
        "capsule" => Mesh.Capsule(0.4f, 2f, 16),
        "cylinder" => Mesh.Cylinder(0.5f, 1.5f, 12),
        "plane" => Mesh.Plane(4f, 2f),
        _ => Mesh.Torus(1f, 0.25f, 24),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ProceduralShape_TrianglesAreWoundWithTheirNormals_AndNormalsAreUnit(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;

        Assert.Equal(v.Length, n.Length);
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side from which the winding faces, and must agree
            // with the sum of the three corner normals. A triangle with no area gives a zero
            // vector and fails as well.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{shape} triangle {i / 3} is wound against its normals");
        }
        foreach (var normal in n)
            Assert.Equal(1f, normal.Length(), 3);
    }

    /// <summary>
    /// Plane and torus are left out on purpose: a flat plane's vertices are at right angles to its
    /// normals, and on the inner side of a torus the normals point towards the centre.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    public void ClosedConvexShape_NormalsPointAwayFromTheCentre(string shape)
    {
        var mesh = Make(shape);
        // The shapes are centred on the origin, so a vertex position is also the direction away
        // from the centre.
        for (var i = 0; i < mesh.vertexCount; i++)
            Assert.True(Vector3.Dot(mesh.vertices[i], mesh.normals[i]) > 0, $"{shape} vertex {i} has an inward normal");
    }

    /// <summary>
    /// Full extents, not radii: the capsule's 2 includes its round caps, and the torus spans 2 × (1
    /// + 0.25) = 2.5 across and 2 × 0.25 = 0.5 in height.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 0.8f, 2f, 0.8f)]
    [InlineData("cylinder", 1f, 1.5f, 1f)]
    [InlineData("torus", 2.5f, 0.5f, 2.5f)]
    public void ProceduralShape_IsCentredWithItsDimensions(string shape, float x, float y, float z)
    {
        var mesh = Make(shape);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.Equal(x, max.X - min.X, 2);
        Assert.Equal(y, max.Y - min.Y, 2);
        Assert.Equal(z, max.Z - min.Z, 2);
        // In a centred box the two corners are opposites, so their sum is zero.
        Assert.Equal(0f, (max + min).Length(), 2);
    }

    [Fact]
    public void Custom_WithoutNormals_ComputesThemFromTheWinding()
    {
        // One triangle in the xz plane wound so that cross(b − a, c − a) points up.
        var mesh = Mesh.Custom([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]);

        foreach (var normal in mesh.normals)
            Assert.Equal(Vector3.UnitY, normal);
    }

    [Fact]
    public void SetGeometry_BumpsTheVersion_AndProceduralMeshesRefuse()
    {
        var mesh = Mesh.Custom([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]);
        var before = mesh.version;

        // The vertex count grows from 3 to 4, so the arrays are replaced and not just overwritten
        // in place. Whoever keeps a copy of the geometry can tell from the higher version that it
        // is out of date.
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One], [0, 1, 2, 1, 3, 2]);

        Assert.True(mesh.version > before);
        Assert.Equal(4, mesh.vertexCount);
        Assert.Throws<InvalidOperationException>(() => Mesh.Sphere().SetGeometry([Vector3.Zero], []));
    }

    /// <summary>
    /// One fault per row: two indices make no whole triangle, index 3 is past the valid 0 to 2, and
    /// one normal cannot serve three vertices.
    /// </summary>
    public static TheoryData<Vector3[], int[], Vector3[], string> BadCustom => new()
    {
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1], [], "multiple of 3" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3], [], "past the 3 vertices" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], [Vector3.UnitY], "1 normals for 3 vertices" },
    };

    [Theory]
    [MemberData(nameof(BadCustom))]
    public void Custom_BadInput_ThrowsNamingTheProblem(Vector3[] vertices, int[] triangles, Vector3[] normals, string expected)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => Mesh.Custom(vertices, triangles, normals));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Factory_NonPositiveSize_Throws(float size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(size));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Box(size, 1f, 1f));
    }

    [Fact]
    public void Capsule_ShorterThanItsWidth_Throws()
    {
        // A radius of 0.5 makes the capsule 1 wide, so at a height of 0.9 the two half-sphere caps
        // would overlap.
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Capsule(0.5f, 0.9f));
    }
}
