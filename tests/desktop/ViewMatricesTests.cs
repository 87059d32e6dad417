/*
 * Checks the matrices used for drawing against the camera's own projection. For several camera
 * poses, a world point sent through View, Projection and ToPixels must reach the pixel that
 * WorldToScreenPoint names. A separate test checks the depth range of the projection with plain
 * numbers, without a scene.
 */
using OrganShot.Desktop;

namespace OrganShot.Desktop.Tests;

public sealed class ViewMatricesTests : IDisposable
{
    private readonly Simulation _sim = new(540, 960);

    public void Dispose() => _sim.Dispose();

    public static TheoryData<Vector3, Vector3, Vector3> Cases => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1f, 0.5f, 6f) },
        { new Vector3(0f, 5.6f, -5.4f), new Vector3(40f, 0f, 0f), new Vector3(1.05f, 1.38f, -1.2f) },
        { new Vector3(2f, 3f, 1f), new Vector3(20f, -70f, 5f), new Vector3(-4f, 1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void GlMatrices_PutAPointWhereTheCameraProjectsIt(Vector3 position, Vector3 euler, Vector3 world)
    {
        Camera cam = null!;
        // The camera is created inside the scene callback and handed out through the captured
        // variable, which is read right after LoadScene returns.
        _sim.LoadScene("s", _ =>
        {
            var go = new GameObject("Cam");
            go.transform.position = position;
            go.transform.eulerAngles = euler;
            cam = go.AddComponent<Camera>();
            cam.fieldOfView = 52f;
        });

        var expected = cam.WorldToScreenPoint(world);
        var drawn = ViewMatrices.ToPixels(world, ViewMatrices.View(cam), ViewMatrices.Projection(cam, cam.aspect), 540, 960);

        // The same pixel: a mirrored or flipped view would land elsewhere.
        Assert.Equal(expected.X, drawn.X, 2);
        Assert.Equal(expected.Y, drawn.Y, 2);
        Assert.InRange(drawn.Z, -1f, 1f);
    }

    [Fact]
    public void Projection_MapsNearAndFarPlanesToTheDepthRange()
    {
        var p = ViewMatrices.Projection(60f, 0.5f, 0.3f, 100f);

        // In view space the camera looks along negative z, so the near plane is at z = -0.3.
        // Dividing by W turns the clip value into depth, from -1 at near to 1 at far.
        var near = Vector4.Transform(new Vector4(0f, 0f, -0.3f, 1f), p);
        var far = Vector4.Transform(new Vector4(0f, 0f, -100f, 1f), p);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }
}
