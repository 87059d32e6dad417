/*
 * Checks the organ meshes as geometry rather than by looks: closed surfaces, outward winding,
 * size, centring, rejected arguments and index limits. The two topology tests run for every
 * OrganShape value at a coarse and a fine detail. The volume test relies on Parts to split a mesh
 * into its connected pieces, so that one inverted piece can't hide behind the volume of a larger
 * one.
 */
namespace OrganShot.Game.Tests.Look;

public sealed class OrganMeshTests
{
    /// <summary>
    /// Read from the enum, so a new shape joins the topology tests by itself; the size test lists
    /// its shapes by hand.
    /// </summary>
    private static readonly OrganShape[] Organs = Enum.GetValues<OrganShape>();

    public static TheoryData<OrganShape, int> OrgansAtTwoDetails()
    {
        var data = new TheoryData<OrganShape, int>();
        foreach (var organ in Organs)
        {
            data.Add(organ, 8);
            data.Add(organ, 40);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OrgansAtTwoDetails))]
    public void Organ_IsClosed_EveryEdgeMetOnceEachWay(OrganShape shape, int segments)
    {
        var mesh = OrganGeometry.Build(shape, 0.4f, segments);
        var t = mesh.triangles;
        // Counts directed edges: triangle (0, 1, 2) adds 0-1, 1-2 and 2-0. On a closed,
        // consistently wound surface the neighbour across 0-1 runs 1-0. Vertices must be shared
        // for this to work, because a duplicated seam vertex would look like a border.
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < t.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                var key = (t[i + k], t[i + (k + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }

        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{shape}: edge {a}-{b} is used {count} times in the same direction");
            Assert.True(edges.ContainsKey((b, a)), $"{shape}: edge {a}-{b} borders one triangle only (a hole)");
        }
    }

    [Theory]
    [MemberData(nameof(OrgansAtTwoDetails))]
    public void Organ_EveryPartEnclosesVolume_WithNormalsOutAndNoFolds(OrganShape shape, int segments)
    {
        var mesh = OrganGeometry.Build(shape, 0.4f, segments);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        var part = Parts(v.Length, t);
        var volume = new Dictionary<int, float>();
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // The cross product's length is twice the triangle's area and its direction follows
            // the winding, so it serves both checks below.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{shape}: triangle {i / 3} has no area");
            // A fold turns a patch inside out: its faces then disagree with the smoothed normals around them.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
            var p = part[t[i]];
            // Adds the signed volume of the tetrahedron between the origin and this face. Over a
            // closed part the sum is the enclosed volume wherever the origin lies, and it is
            // negative if the winding points inward.
            volume[p] = volume.GetValueOrDefault(p) + Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        foreach (var (p, vol) in volume)
            Assert.True(vol > 0f, $"{shape}: part at vertex {p} encloses {vol} (its normals point in)");
        foreach (var normal in n)
            Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData(OrganShape.Heart)]
    [InlineData(OrganShape.Brain)]
    [InlineData(OrganShape.Lung)]
    [InlineData(OrganShape.Kidney)]
    [InlineData(OrganShape.Stomach)]
    [InlineData(OrganShape.Liver)]
    public void Organ_FitsItsSize_CentredAndNotFlat(OrganShape shape)
    {
        const float size = 0.4f;
        var mesh = OrganGeometry.Build(shape, size);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var extent = max - min;

        Assert.Equal(size, MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)), 4);
        Assert.True(MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)) > 0.2f * size, $"{shape} is flat: {extent}");
        // The sum of both corners is twice the box's centre, so it is zero only when the mesh is
        // centred on the origin.
        Assert.Equal(0f, (max + min).Length(), 4);
        Assert.Equal(shape.ToString(), mesh.name);
    }

    [Fact]
    public void Organ_RefusesOtherShapesAndBadSizes()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => OrganGeometry.Build((OrganShape)99));
        Assert.Throws<ArgumentOutOfRangeException>(() => OrganGeometry.Build(OrganShape.Heart, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => OrganGeometry.Build(OrganShape.Heart, float.NaN));
        // Two segments can't go round a solid shape.
        Assert.Throws<ArgumentOutOfRangeException>(() => OrganGeometry.Build(OrganShape.Heart, 1f, 2));
    }

    [Fact]
    public void Organ_HighestDetail_StaysWithinOneIndexBuffer()
    {
        var mesh = OrganGeometry.Build(OrganShape.Brain, 1f, 128);

        // A ushort index reaches 65,535, which allows 65,536 vertices. The lower bound makes sure
        // the high detail really yields a dense mesh.
        Assert.InRange(mesh.vertexCount, 20_000, ushort.MaxValue + 1);
    }

    /// <summary>Labels every vertex with the smallest vertex index of the connected part it belongs to.</summary>
    private static int[] Parts(int count, ReadOnlySpan<ushort> triangles)
    {
        // Union-find: each vertex starts as its own root, and triangles then merge the roots of
        // their corners.
        var parent = new int[count];
        for (var i = 0; i < count; i++)
            parent[i] = i;
        int Find(int x)
        {
            // Each step points x at its grandparent and moves there, which shortens the chain for
            // later look-ups.
            while (parent[x] != x)
                x = parent[x] = parent[parent[x]];
            return x;
        }
        for (var i = 0; i < triangles.Length; i += 3)
            for (var k = 1; k < 3; k++)
            {
                // Joining the first corner to the other two is enough to connect all three.
                var (a, b) = (Find(triangles[i]), Find(triangles[i + k]));
                // The smaller root always wins, so a part's final root is its smallest vertex
                // index.
                if (a != b)
                    parent[Math.Max(a, b)] = Math.Min(a, b);
            }
        var labels = new int[count];
        for (var i = 0; i < count; i++)
            labels[i] = Find(i);
        return labels;
    }
}
