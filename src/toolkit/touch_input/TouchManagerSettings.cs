namespace BrimlowTools.TouchInput;

/// <summary>Tuning of the touch manager: the screen zone, finger count, two-finger mode, move types, drag, tap and swipe limits.</summary>
/// <remarks>A shared data asset: the manager keeps a reference, and move types are switched on and off on it at run time.</remarks>
public sealed class TouchManagerSettings : DataAsset
{
    /// <summary>Where authors find it, and the name a new asset gets.</summary>
    public const string MenuName = "InputManager/TouchManagerSettings";
    public const string DefaultFileName = "touchManagerSettings";

    /// <summary>Filter touches by the screen zone.</summary>
    public bool useRectZone = true;
    /// <summary>When true, touches inside the zone are refused and those outside are taken.</summary>
    public bool touchZoneInverse;
    /// <summary>The zone in fractions of screen width and height; (x, y) is its lower-left corner.</summary>
    public Rect touchRectArea = new(0f, 0f, 1f, 1f);
    /// <summary>Size of the per-finger tables and the most touches read per frame.</summary>
    public int MaxSimultaneousTouch = 1;
    /// <summary>When true, two or more fingers are handled one by one and no two-finger gesture is computed.</summary>
    public bool overrideDoubleTouchMode = true;
    /// <summary>Compute pinch and turn in two-finger mode.</summary>
    public bool useTwoFingerTouch;
    /// <summary>Report a coarse move direction once per touch.</summary>
    public bool useMoveType;
    /// <summary>0..1: the higher, the slower a movement may be and still count as a move type.</summary>
    public float moveTypeSensitivity = 0.5f;
    /// <summary>Split the release into an after-drag and a no-drag callback.</summary>
    public bool useDragRestriction;
    /// <summary>0..1: drag distance as a fraction of screen width (x) and height (y).</summary>
    public float dragTreshold = 0.1f;
    /// <summary>Longest hold, in seconds, that still counts as a tap.</summary>
    public float TapTreshold = 0.1f;
    /// <summary>Seconds after the down during which a release can still be a swipe.</summary>
    public float swipeMaxDuration = 1f;
    /// <summary>Shortest swipe, in pixels.</summary>
    public float swipeMinLength = 500f;
}
