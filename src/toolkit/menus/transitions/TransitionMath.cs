namespace BrimlowTools.Menus.Transitions;

/// <summary>Progress and size-relative positions shared by the transitions.</summary>
internal static class TransitionMath
{
    /// <summary>The clock the visual transitions measure: real seconds, unaffected by the game's time scale.</summary>
    public static float Now => Time.unscaledTime;

    /// <summary>The curve's value at <paramref name="t"/>, or <paramref name="t"/> itself without a curve.</summary>
    public static float Progress(AnimationCurve? curve, float t) => curve is null ? t : curve.Evaluate(t);

    /// <summary>A position in units of the rectangle's width and height turned into UI units, measured now.</summary>
    public static Vector2 FromSizeRelative(RectTransform rect, Vector2 relative)
    {
        var size = rect.rect.size;
        return new Vector2(relative.X * size.X, relative.Y * size.Y);
    }

    /// <summary>Places the rectangle's anchored position with its depth at 0.</summary>
    public static void PlaceFlat(RectTransform rect, Vector2 anchored)
    {
        rect.anchoredPosition = anchored;
        var local = rect.localPosition;
        if (local.Z != 0f)
            rect.localPosition = new Vector3(local.X, local.Y, 0f);
    }
}
