using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The packaged template "BannerBackground": an opaque strip along the bottom of the screen, under the banner.</summary>
internal static class BannerBackground
{
    public const string ResourceName = "BannerBackground";
    public const string ImageName = "Background";

    /// <summary>Draws above the game's screens; the debug full-screen overlay (order 10) covers it.</summary>
    public const int SortingOrder = 9;

    /// <summary>Builds the template: a canvas with one bottom-anchored, full-width image.</summary>
    public static GameObject CreateTemplate()
    {
        var root = GameObject.CreateTemplate(ResourceName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();

        var strip = new GameObject(ImageName);
        var rect = strip.AddComponent<RectTransform>();
        rect.SetParent(root.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(0f, 200f);
        var image = strip.AddComponent<Image>();
        image.color = Color.black;
        image.raycastTarget = false;
        return root;
    }
}
