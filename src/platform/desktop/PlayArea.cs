namespace OrganShot.Desktop;

/// <summary>The part of the window the game is drawn in: a portrait phone screen, centred, with black bars beside or above it.</summary>
/// <remarks>
/// Any window between phone proportions <see cref="TallestAspect"/> and <see cref="WidestAspect"/> (width over height) is
/// used whole; a wider one gets bars left and right, a narrower one bars above and below. Pixels of the picture,
/// origin top-left like the window.
/// </remarks>
internal readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    /// <summary>9:16, the widest phone screen played on.</summary>
    public const float WidestAspect = 9f / 16f;

    /// <summary>9:21, the tallest.</summary>
    public const float TallestAspect = 9f / 21f;

    /// <summary>The play area of a picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static PlayArea Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var aspect = (float)width / height;
        if (aspect > WidestAspect)
        {
            var w = Math.Clamp((int)MathF.Round(height * WidestAspect), 1, width);
            return new PlayArea((width - w) / 2, 0, w, height);
        }
        if (aspect < TallestAspect)
        {
            var h = Math.Clamp((int)MathF.Round(width / TallestAspect), 1, height);
            return new PlayArea(0, (height - h) / 2, width, h);
        }
        return new PlayArea(0, 0, width, height);
    }

    /// <summary>Some of the window is bars.</summary>
    public bool HasBars(int width, int height) => X > 0 || Y > 0 || Width < width || Height < height;

    /// <summary>A window point (top-left pixels) relative to the area's own top-left corner.</summary>
    public Vector2 FromWindow(Vector2 windowPoint) => windowPoint - new Vector2(X, Y);
}
