/*
 * Checks the Camera's conversions between world and screen space, and how Camera.main picks its
 * camera. The projection tests place a camera with MakeCamera on a simulated 540 by 960 screen and
 * compare points, rays and pixels, mostly by going one way and back. The selection tests then
 * enable, retag, deactivate and destroy cameras and look at Camera.main and allCamerasCount after
 * each change.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly Simulation _sim = new(540, 960);

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// The camera is created inside the scene callback and handed out through the captured
    /// variable. It carries the MainCamera tag unless told otherwise, which the Camera.main tests
    /// rely on.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, string tag = Tags.MainCamera)
    {
        Camera cam = null!;
        _sim.LoadScene("cam", _ =>
        {
            var go = new GameObject("Camera") { tag = tag };
            go.transform.position = position;
            go.transform.eulerAngles = euler;
            cam = go.AddComponent<Camera>();
            cam.fieldOfView = fov;
        });
        return cam;
    }

    /// <summary>
    /// Camera position, camera angles, world point: an unrotated camera at the origin, one pitched
    /// down 40°, and one turned about all three axes. Each point must lie in front of its camera,
    /// or the round trip means nothing.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1f, -2f, 7f) },
        { new Vector3(0f, 5.6f, -5.4f), new Vector3(40f, 0f, 0f), new Vector3(0.8f, 1.2f, 0.5f) },
        { new Vector3(3f, 2f, 1f), new Vector3(15f, 120f, 10f), new Vector3(5f, 1f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldToScreenPoint_ThenScreenToWorldPoint_ReturnsThePoint(Vector3 position, Vector3 euler, Vector3 world)
    {
        var cam = MakeCamera(position, euler);

        var screen = cam.WorldToScreenPoint(world);
        // The way back works only because screen.Z carries the depth; X and Y alone give a ray,
        // not a point.
        var back = cam.ScreenToWorldPoint(screen);

        Assert.True(screen.Z > 0, "the point is in front of the camera");
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenPointToRay_PassesThroughTheProjectedPoint(Vector3 position, Vector3 euler, Vector3 world)
    {
        var cam = MakeCamera(position, euler);
        var screen = cam.WorldToScreenPoint(world);

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var toPoint = world - ray.origin;
        var along = Vector3.Dot(toPoint, ray.direction);
        // Taking away the part along the ray leaves the perpendicular distance to it. This holds
        // only while ray.direction has unit length.
        var miss = (toPoint - ray.direction * along).Length();
        Assert.True(along > 0);
        Assert.True(miss < 1e-3f, $"ray misses by {miss}");
        // The ray starts on the near plane, not at the camera, so its origin lies nearClipPlane
        // ahead, measured along the view direction.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - position, cam.transform.forward), 3);
    }

    [Fact]
    public void WorldToScreenPoint_LeftHandedAxes_RightIsRightUpIsUpAndZIsDistance()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);

        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 4f));
        var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 4f));
        var up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 4f));
        var topEdge = cam.WorldToScreenPoint(new Vector3(0f, 4f, 4f));

        // With 90° the view reaches 4 units up at distance 4, so 480 pixels cover 4 units, or 120
        // per unit: the point at x = 1 lands near 390 and the one at y = 1 near 600.
        Assert.Equal(new Vector3(270f, 480f, 4f), centre);
        Assert.True(right.X > centre.X, "+x is to the right on screen");
        Assert.True(up.Y > centre.Y, "+y is up on screen (origin bottom-left)");
        // A 90° vertical field of view: at distance 4 the top edge is 4 units up.
        Assert.Equal(960f, topEdge.Y, 2);
    }

    [Fact]
    public void ScreenToWorldPoint_AtDepthZero_IsTheCameraPosition()
    {
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(30f, 45f, 0f));

        // At depth 0 every pixel's ray is still at the eye, so the off-centre pixel must make no
        // difference.
        var p = cam.ScreenToWorldPoint(new Vector3(10f, 900f, 0f));

        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
    }

    [Fact]
    public void WorldToScreenPoint_FollowsTheScreenSize()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The size changes after the camera exists, so the projection must use the current screen
        // size and not one remembered at creation.
        Screen.SetSize(1080, 1920);

        Assert.Equal(new Vector2(540f, 960f), new Vector2(cam.WorldToScreenPoint(new Vector3(0, 0, 3)).X, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).Y));
    }

    [Fact]
    public void Main_IsTheFirstEnabledCameraTaggedMainCamera()
    {
        Camera untagged = null!, first = null!, second = null!;
        _sim.LoadScene("cams", _ =>
        {
            // The untagged camera is created first, so creation order alone cannot explain the
            // result below.
            untagged = new GameObject("Plain").AddComponent<Camera>();
            first = new GameObject("First") { tag = Tags.MainCamera }.AddComponent<Camera>();
            second = new GameObject("Second") { tag = Tags.MainCamera }.AddComponent<Camera>();
        });

        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        // Only the untagged camera is still both enabled and active; the other two no longer
        // count.
        Assert.Equal(1, Camera.allCamerasCount);
        // A tag set later counts as well, with no need to re-enable the camera.
        untagged.gameObject.tag = Tags.MainCamera;
        Assert.Same(untagged, Camera.main);
    }

    [Fact]
    public void Main_DestroyedCamera_IsGoneAfterTheFrame()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);

        EngineObject.Destroy(cam.gameObject);
        // Destroy takes effect at the end of the frame, hence the step before looking.
        _sim.Step();

        Assert.Null(Camera.main);
    }

    [Fact]
    public void Main_FreshEngine_StartsWithoutCameras()
    {
        MakeCamera(Vector3.Zero, Vector3.Zero);
        _sim.Restart();

        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
    }
}
