namespace BrimlowTools.Menus.Utils;

/// <summary>Fits its object's rectangle to the display's safe area, optionally cut at the bottom by an advertising banner.</summary>
/// <remarks>
/// Put it on the container of a screen's content, directly below a rectangle that covers the whole display, with its anchors
/// stretched over that parent and its pivot at the lower-left corner. It refits at most once per frame, after the updates of
/// a frame in which it was enabled, its rectangle changed size or a banner height was reported. Main thread only.
/// </remarks>
public sealed class SafeArea : MonoBehaviour
{
    private static readonly List<SafeArea> safeAreas = new();
    private static float adsHeight;

    [NonSerialized] private bool destroyed;
    [NonSerialized] private bool updateRectThisFrame;
    [NonSerialized] private RectTransform? ownRect;
    [NonSerialized] private RectTransform? parentRect;
    // The size the last refit gave the rectangle: the layout pass reporting it back is not a change to act on.
    [NonSerialized] private Vector2 fittedSize = new(float.NaN);
    [SerializeField] private bool usingAdsHeight = true;

    static SafeArea() => Engine.RegisterStaticReset(static () =>
    {
        safeAreas.Clear();
        adsHeight = 0f;
        OnSafeAreaChanged = null;
    });

    /// <summary>Raised after each refit, once per refitted instance.</summary>
    public static event Action? OnSafeAreaChanged;

    /// <summary>Banner height in display pixels last reported through <see cref="AdsHeightChanged"/>.</summary>
    public static float AdsHeight => adsHeight;

    /// <summary>Every enabled instance, in order of enabling.</summary>
    public static IReadOnlyList<SafeArea> SafeAreas => safeAreas;

    /// <summary>Whether the banner height is taken off the bottom of the safe area.</summary>
    public bool UsingAdsHeight { get => usingAdsHeight; set => usingAdsHeight = value; }

    /// <summary>Stores the bottom banner's height (display pixels) and refits every enabled instance at the end of the frame.</summary>
    public static void AdsHeightChanged(float _adsHeight)
    {
        adsHeight = _adsHeight;
        foreach (var area in safeAreas)
            area.updateRectThisFrame = true;
    }

    protected override void OnEnable()
    {
        safeAreas.Add(this);
        updateRectThisFrame = true;
    }

    protected override void OnDisable() => safeAreas.Remove(this);

    protected override void OnDestroy() => destroyed = true;

    protected override void OnRectTransformDimensionsChange()
    {
        if (transform is RectTransform rect && rect.rect.size == fittedSize)
            return;
        updateRectThisFrame = true;
    }

    protected override void LateUpdate()
    {
        if (!updateRectThisFrame)
            return;
        UpdateRect();
        // Cleared after the refit: the layout it forces reports sizes the refit has already taken into account.
        updateRectThisFrame = false;
        OnSafeAreaChanged?.Invoke();
    }

    private void UpdateRect()
    {
        if (destroyed)
            return;
        if (!ownRect.Alive() || !parentRect.Alive())
        {
            ownRect = transform as RectTransform ?? gameObject.AddComponent<RectTransform>();
            parentRect = transform.parent as RectTransform;
        }
        // The engine lays out after the updates; measure the parent as this frame will draw it.
        Canvas.ForceUpdateCanvases();
        var size = parentRect.Alive() ? parentRect.rect.size : Vector2.Zero;
        var r = GetScreenSafeAreaRelative(size);
        ownRect.offsetMin = new Vector2(r.x, r.y);
        ownRect.sizeDelta = new Vector2(r.width - size.X, r.height - size.Y);
        fittedSize = ownRect.rect.size;
    }

    /// <summary>The display's safe area (less the banner when used) mapped proportionally onto a parent of <paramref name="_size"/>.</summary>
    private Rect GetScreenSafeAreaRelative(Vector2 _size)
    {
        var area = Screen.safeArea;
        var x = area.x;
        var y = area.y;
        var w = area.width;
        var h = area.height;
        if (usingAdsHeight)
        {
            h -= adsHeight;
            y += adsHeight;
        }
        float width = Screen.width;
        float height = Screen.height;
        return new Rect(_size.X * x / width, _size.Y * y / height, _size.X * w / width, _size.Y * h / height);
    }
}
