namespace BrimlowTools.Core.Extensions;

/// <summary>Culling-mask helpers; a layer name stands for the single-bit mask of that named layer.</summary>
public static class CameraX
{
    public static void LayerCullingShow(this Camera cam, int layerMask) => cam.cullingMask |= layerMask;

    public static void LayerCullingShow(this Camera cam, string layer) => LayerCullingShow(cam, LayerBit(layer));

    public static void LayerCullingHide(this Camera cam, int layerMask) => cam.cullingMask &= ~layerMask;

    public static void LayerCullingHide(this Camera cam, string layer) => LayerCullingHide(cam, LayerBit(layer));

    /// <summary>The culling mask shares at least one layer with the given mask (layer 31 included).</summary>
    public static bool LayerCullingIncludes(this Camera cam, int layerMask) => (cam.cullingMask & layerMask) != 0;

    public static bool LayerCullingIncludes(this Camera cam, string layer) => LayerCullingIncludes(cam, LayerBit(layer));

    // An unknown name is no layer: the empty mask, which shows, hides and includes nothing.
    private static int LayerBit(string layer) => LayerMask.GetMask(layer);
}
