using System.Collections;

namespace BrimlowTools.TouchInput;

/// <summary>The scene's switch for touch input: while input is active it lets the touch manager read every frame's touches.</summary>
/// <remarks>
/// One per running game: a newer handler destroys the older one's object and becomes <see cref="INSTANCE"/>. The per-frame
/// step runs once per frame in the engine's input phase, after the frame's touches arrive and before any Start or Update,
/// so every behaviour's Update sees this frame's callbacks. The touch manager itself outlives handlers and scenes.
/// </remarks>
public class TouchInputHandler : MonoBehaviour
{
    /// <summary>How the pointer cursor behaves under <see cref="SetCursorMode"/>.</summary>
    public enum CursorMode
    {
        NAV3D = 0,
        MENU = 1,
    }

    private static TouchManager? touchManager;

    /// <summary>Authored per scene: the tuning the touch manager is created with.</summary>
    public TouchManagerSettings? Settings;

    /// <summary>Authored per scene: turn input on when the handler is created.</summary>
    public bool autoEnabledOnStart;

    private Coroutine? pendingActivation;

    static TouchInputHandler() => Engine.RegisterStaticReset(ResetStatics);

    /// <summary>The current handler.</summary>
    public static TouchInputHandler? INSTANCE { get; private set; }

    /// <summary>Enables <see cref="SetCursorMode"/>; off unless a tool turns it on.</summary>
    public static bool USE_CURSOR_MODE { get; set; }

    /// <summary>Whether <see cref="SetCursorMode"/> last asked for a locked pointer (read by a host that can lock it).</summary>
    public static bool CursorLocked { get; private set; }

    /// <summary>The one touch manager, created on first read from the current handler's settings and kept for the process.</summary>
    public static TouchManager TOUCH_MANAGER => touchManager ??= new TouchManager(SettingsForNewManager());

    /// <summary>The per-frame step runs only while true; false at creation.</summary>
    public bool IsInputActive { get; private set; }

    /// <summary>Cancels a pending delayed activation, then turns input on.</summary>
    public virtual void Initialise()
    {
        CancelPendingActivation();
        IsInputActive = true;
    }

    /// <summary>A hook for subclasses that keep control state of their own.</summary>
    public virtual void ResetControls() { }

    /// <summary>Cancels a pending delayed activation, then turns input on or off.</summary>
    public void SetActive(bool value)
    {
        CancelPendingActivation();
        IsInputActive = value;
    }

    /// <summary>Cancels a pending delayed activation, then calls <see cref="SetActive"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void SetActiveWithDelay(bool value, float delay)
    {
        CancelPendingActivation();
        pendingActivation = StartCoroutine(ActivateLater(value, delay));
    }

    /// <summary>Locks the pointer for <see cref="CursorMode.NAV3D"/> and frees it for <see cref="CursorMode.MENU"/>, only when <see cref="USE_CURSOR_MODE"/> is on.</summary>
    public static void SetCursorMode(CursorMode mode)
    {
        if (!USE_CURSOR_MODE)
            return;
        CursorLocked = mode == CursorMode.NAV3D;
    }

    /// <summary>The per-frame step: the touch manager reads this frame's touches while input is active.</summary>
    protected virtual void UpdateInput()
    {
        if (IsInputActive)
            TOUCH_MANAGER.UpdateTouch();
    }

    internal void RunInputStep() => UpdateInput();

    protected override void Awake()
    {
        if (INSTANCE is { IsAlive: true } older && older != this)
            Destroy(older.gameObject);
        INSTANCE = this;
        if (autoEnabledOnStart)
            Initialise();
    }

    protected override void OnEnable() => TouchInputPass.Register();

    protected override void OnDestroy()
    {
        if (INSTANCE == this)
            INSTANCE = null;
    }

    private IEnumerator ActivateLater(bool value, float delay)
    {
        yield return new WaitForSeconds(delay);
        pendingActivation = null;
        SetActive(value);
    }

    private void CancelPendingActivation()
    {
        if (pendingActivation == null)
            return;
        StopCoroutine(pendingActivation);
        pendingActivation = null;
    }

    private static TouchManagerSettings SettingsForNewManager()
    {
        if (INSTANCE is { Settings: { } settings })
            return settings;
        // Reading the manager before a handler with settings exists is an authoring slip; defaults keep input working.
        Debug.LogWarning("TouchInputHandler: no handler with Settings exists; the touch manager uses default TouchManagerSettings.");
        return DataAsset.CreateInstance<TouchManagerSettings>();
    }

    private static void ResetStatics()
    {
        touchManager = null;
        INSTANCE = null;
        USE_CURSOR_MODE = false;
        CursorLocked = false;
        TouchInputPass.Forget();
    }
}
