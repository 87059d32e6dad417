/*
 * Each setter replaces one component of offsetMin or offsetMax and copies the other, so the four
 * can be called in any order.
 */
namespace BrimlowTools.Core.Extensions;

/// <summary>Edge insets of a layout rectangle, as offsets from its anchors.</summary>
public static class RectTransformX
{
    public static void SetLeft(this RectTransform rt, float left) => rt.offsetMin = new Vector2(left, rt.offsetMin.Y);

    /// <summary>
    /// Negated so that a positive inset moves the edge inwards: 10 stores −10.
    /// </summary>
    public static void SetRight(this RectTransform rt, float right) => rt.offsetMax = new Vector2(-right, rt.offsetMax.Y);

    public static void SetTop(this RectTransform rt, float top) => rt.offsetMax = new Vector2(rt.offsetMax.X, -top);

    public static void SetBottom(this RectTransform rt, float bottom) => rt.offsetMin = new Vector2(rt.offsetMin.X, bottom);
}
