using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Core.Helpers;

/// <summary>Screen metrics (density, physical size, phone or tablet) and a callback when the screen's aspect ratio changes.</summary>
/// <remarks>Created before the first scene loads and kept for the whole run; it measures the ratio once per frame.</remarks>
public sealed class Device : SingletonAutoInitialize<Device>
{
    public const float minTabletDiagonal = 6.5f;
    public const float inchToCm = 2.54f;
    public const float fallbackDpi = 160f;

    // The desktop host applies no fixed-DPI resolution scaling of its own, so the quality settings' factor is 1.
    private const float FixedDpiFactor = 1f;

    /// <summary>The last reported width / height of the screen in pixels.</summary>
    public static float ratio;

    /// <summary>The ratio measured in the current frame.</summary>
    public static float b_ratio;

    static Device() => Engine.RegisterStaticReset(static () =>
    {
        ratio = 0;
        b_ratio = 0;
        OnRatioChanged = null;
    });

    public static float Ratio => ratio;

    /// <summary>Listeners called in order when the screen's aspect ratio changes.</summary>
    /// <remarks>Adding and removing listeners is safe from any thread: the event swaps its list atomically.</remarks>
    public static event Action? OnRatioChanged;

    /// <summary>The screen width divided by the display's native width.</summary>
    public static float ResolutionDownScale => (float)Screen.width / Screen.currentResolution.width;

    /// <summary>The reported dots per inch (160 when the display reports none), times <see cref="ResolutionDownScale"/>.</summary>
    public static float ResolutionDpi => (Screen.dpi <= 0 ? fallbackDpi : Screen.dpi) * ResolutionDownScale;

    public static float PxPerCm => ResolutionDpi / inchToCm;

    public static float FixedTargetDpi => ResolutionDpi / FixedDpiFactor;

    /// <summary>The screen diagonal in pixels.</summary>
    public static float DeviceDiagonal => MathF.Sqrt((float)Screen.width * Screen.width + (float)Screen.height * Screen.height);

    /// <summary>A screen diagonal under 6.5 inches (pixel diagonal over dots per inch) is a phone.</summary>
    public static bool IsPhone => DeviceDiagonal / ResolutionDpi < minTabletDiagonal;

    public static bool IsTablet => !IsPhone;

    protected override void Awake()
    {
        base.Awake();
        ratio = Measure();
    }

    protected override void Update()
    {
        b_ratio = Measure();
        if (b_ratio == ratio) return;
        ratio = b_ratio;
        OnRatioChanged?.Invoke();
    }

    private static float Measure() => (float)Screen.width / Screen.height;
}
