/*
 * Checks two separate helpers: the camera extensions that show, hide and test layers in the
 * culling mask, by bit mask or by layer name, and the random ray that tilts away from a given
 * axis. The camera test is one running sequence in which each step builds on the mask left by the
 * last.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed class CameraAndRayHelperTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void CameraCulling_ShowHideIncludes_ByMaskAndByName()
    {
        Camera cam = null!;
        LayerMask.SetLayerName(9, "Crates");
        _sim.LoadScene("s", _ => cam = new GameObject("cam").AddComponent<Camera>());
        cam.cullingMask = 0;
        cam.LayerCullingShow("Crates");
        Assert.Equal(1 << 9, cam.cullingMask);
        cam.LayerCullingShow((1 << 3) | (1 << 31));
        Assert.True(cam.LayerCullingIncludes(1 << 3));
        // Bit 31 is the sign bit of an int, so testing the masked value with > 0 would miss it.
        Assert.True(cam.LayerCullingIncludes(1 << 31));
        Assert.True(cam.LayerCullingIncludes("Crates"));
        cam.LayerCullingHide("Crates");
        Assert.False(cam.LayerCullingIncludes("Crates"));
        cam.LayerCullingHide(1 << 3);
        Assert.Equal(1 << 31, cam.cullingMask);
        cam.LayerCullingShow("No Such Layer");
        Assert.Equal(1 << 31, cam.cullingMask);
        // In C# 1 << -1 is bit 31, the only bit still set, so shifting by a -1 from a failed name
        // lookup would wrongly answer true.
        Assert.False(cam.LayerCullingIncludes("No Such Layer"));
    }

    [Fact]
    public void RandomRay_Tilts_DirectionNormalizedAndNearAxis()
    {
        // A fixed seed makes the hundred rays repeatable.
        Random.InitState(3);
        for (var i = 0; i < 100; i++)
        {
            var ray = RandomX.RandomRay(new Vector3(1, 2, 3), Vector3.UnitY, new Vector2(0, 10), 5f);
            Assert.Equal(new Vector3(1, 2, 3), ray.origin);
            Assert.Equal(1f, ray.direction.Length(), 4);
            // Two tilts of at most sin(10°) along the side vectors of (0, 1, 0): within about 40° of the axis.
            Assert.True(Vector3.Dot(ray.direction, Vector3.UnitY) > 0.75f);
        }
        var straight = RandomX.RandomRay(Vector3.Zero, Vector3.UnitY, Vector2.Zero, 5f);
        Assert.Equal(Vector3.UnitY, straight.direction);
    }
}
