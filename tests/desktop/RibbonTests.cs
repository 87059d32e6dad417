/*
 * Checks the edge points Ribbon.Build computes to give a line a width that faces the eye. The
 * output holds two points per line point, at 2i and 2i + 1, so the array must be twice as long as
 * the input.
 */
using OrganShot.Desktop;

namespace OrganShot.Desktop.Tests;

public sealed class RibbonTests
{
    [Fact]
    public void Build_EdgesAreAcrossTheLine_FacingTheEye_WithBlendedWidth()
    {
        Vector3[] points = [Vector3.Zero, new(0f, 0f, 1f), new(0f, 0f, 2f)];
        var edges = new Vector3[6];

        Ribbon.Build(points, 0.4f, 0.2f, eye: new Vector3(0f, 10f, 1f), edges);

        for (var i = 0; i < 3; i++)
        {
            var across = edges[2 * i + 1] - edges[2 * i];
            // Seen from above, a line along z spreads along x.
            Assert.Equal(0f, across.Y, 4);
            Assert.Equal(0f, across.Z, 4);
            Assert.Equal(points[i], (edges[2 * i] + edges[2 * i + 1]) / 2f);
        }
        Assert.Equal(0.4f, Vector3.Distance(edges[0], edges[1]), 4);
        // The middle point lies halfway between the end widths: (0.4 + 0.2) / 2 = 0.3.
        Assert.Equal(0.3f, Vector3.Distance(edges[2], edges[3]), 4);
        Assert.Equal(0.2f, Vector3.Distance(edges[4], edges[5]), 4);
    }

    [Fact]
    public void Build_SegmentPointingAtTheEye_KeepsAFiniteWidth()
    {
        // The line and the direction to the eye are parallel here, so their cross product is zero
        // and gives no sideways direction; normalising it would yield NaN.
        Vector3[] points = [Vector3.Zero, new(0f, 0f, 1f)];
        var edges = new Vector3[4];

        Ribbon.Build(points, 0.1f, 0.1f, eye: new Vector3(0f, 0f, 5f), edges);

        foreach (var e in edges)
            Assert.True(float.IsFinite(e.X) && float.IsFinite(e.Y) && float.IsFinite(e.Z));
        Assert.Equal(0.1f, Vector3.Distance(edges[0], edges[1]), 4);
    }
}
