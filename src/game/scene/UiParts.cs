/// <summary>Helpers for laying out screens in the canvas's 1080×1920 reference units.</summary>
internal static class UiParts
{
    /// <summary>
    /// With equal anchors, size is the rectangle's own size; with anchors apart, it is added to the
    /// span between them, so anchors (0,0) to (1,1) with size (-40,-40) leave a 20-unit margin on
    /// each side. The centred pivot makes position place the middle, not a corner.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        // False keeps the local values instead of preserving the world placement, so the parent's
        // scale applies to the new rectangle.
        rect.SetParent(parent, false);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle centred on an anchor point of its parent (fractions of the parent's size).</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => Rect(name, parent, anchor, anchor, position, size);

    /// <summary>
    /// Fills the parent and follows its size, since the anchors sit at opposite corners and nothing
    /// is added to their span.
    /// </summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so a decorative panel does not take clicks meant for a
    /// control behind it.
    /// </summary>
    public static Image Panel(RectTransform rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(RectTransform rect, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// One delegate serves every button; the clip is looked up at each click, and a null clip plays
    /// nothing.
    /// </summary>
    private static readonly Action ClickSound = static () =>
    {
        if (AudioSynth.Shared(SynthSound.Click) is { } click)
            AudioSource.PlayClipAtPoint(click, Vector3.Zero, 0.6f);
    };

    /// <summary>A rounded button with a label and a click; <paramref name="onClick"/> is its authored listener.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color, Action onClick)
    {
        var rect = At(name, parent, anchor, position, size);
        // The panel is what the pointer hits, so it must be a raycast target.
        Panel(rect, color, 40f, raycastTarget: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(ClickSound);
        button.onClick.AddListener(onClick);
        // The font stays at 72 whatever the button's size, so the caller must leave room for the
        // text.
        Label(Stretch(name + " Label", rect), text, 72, Color.white);
        return button;
    }
}
