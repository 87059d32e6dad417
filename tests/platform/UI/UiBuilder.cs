namespace OrganShot.Platform.Tests.UI;

/// <summary>Builds small canvases the way an author lays them out: a 1080×1920 reference canvas with a raycaster.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name, int sortingOrder = 0, bool raycaster = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        if (raycaster)
            go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rectangle placed by anchored position and size, anchored at the parent's centre.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static RectTransform Stretched(Component parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 anchoredPosition, Vector2 size)
        => Rect(parent, name, anchoredPosition, size).gameObject.AddComponent<Image>();

    public static (Button Button, Counter Clicks) Button(Component parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var image = Image(parent, name, anchoredPosition, size);
        var button = image.gameObject.AddComponent<Button>();
        var counter = image.gameObject.AddComponent<Counter>();
        button.onClick.AddListener(counter.Add);
        return (button, counter);
    }

    /// <summary>Counts calls; its method is what buttons are wired to.</summary>
    public sealed class Counter : Behaviour
    {
        public int count;
        public void Add() => count++;
    }
}
