namespace BrimlowTools.Core.Extensions;

/// <summary>Layer mask helpers.</summary>
public static class LayerMaskX
{
    /// <summary>The bit of <paramref name="layer"/>, taken modulo 32, is set in the mask (33 tests bit 1).</summary>
    /// <remarks>Call it as LayerMaskX.Contains: the mask's own Contains answers false for layers outside 0–31.</remarks>
    public static bool Contains(LayerMask layerMask, int layer) => (layerMask.value & (1 << (layer & 31))) != 0;
}
