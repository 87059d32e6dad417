namespace OrganShot.Platform;

/// <summary>The window (or simulated phone screen) in pixels: size, safe area, density and the display's native size.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private static Rect? _safeAreaOverride;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display (96 on a desktop monitor by default).</summary>
    public static float dpi { get; private set; } = 96f;

    /// <summary>The part of the screen not covered by notches and rounded corners; the whole window on desktop.</summary>
    public static Rect safeArea => _safeAreaOverride ?? new Rect(0, 0, width, height);

    /// <summary>The display's native resolution.</summary>
    public static (int width, int height) currentResolution { get; private set; } = (DefaultWidth, DefaultHeight);

    /// <summary>The host reports the window size (and the display's native size when known).</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        width = newWidth;
        height = newHeight;
    }

    public static void SetDisplay(int nativeWidth, int nativeHeight, float displayDpi)
    {
        currentResolution = (nativeWidth, nativeHeight);
        dpi = displayDpi;
    }

    /// <summary>Simulates a notched phone: the safe area in pixels; null restores the whole window.</summary>
    public static void SetSafeArea(Rect? area) => _safeAreaOverride = area;

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = 96f;
        currentResolution = (DefaultWidth, DefaultHeight);
        _safeAreaOverride = null;
    }
}
