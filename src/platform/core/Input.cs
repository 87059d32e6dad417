namespace OrganShot.Platform;

/// <summary>The touch list of the frame (and the mouse, for desktop tools).</summary>
/// <remarks>The host hands over this frame's touches before the frame; they become current at the frame's input step.</remarks>
public static class Input
{
    private static Touch[] _touches = new Touch[10];
    private static int _touchCount;
    private static Touch[] _pending = new Touch[10];
    private static int _pendingCount;
    private static bool _mouseHeld, _mouseHeldLastFrame, _pendingMouseHeld;
    private static Vector2 _pendingMouse;

    public static int touchCount => _touchCount;

    /// <summary>This frame's touches; do not keep the span past the frame.</summary>
    public static ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {_touchCount} touches this frame.");
        return _touches[index];
    }

    public static bool touchSupported => true;

    public static bool multiTouchEnabled { get; set; } = true;

    public static Vector3 mousePosition { get; private set; }

    public static bool GetMouseButton(int button) => button == 0 && _mouseHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && _mouseHeld && !_mouseHeldLastFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && !_mouseHeld && _mouseHeldLastFrame;

    /// <summary>Hands over the touches of the coming frame (the host calls this before each tick).</summary>
    public static void SetNextFrameTouches(ReadOnlySpan<Touch> touches)
    {
        if (_pending.Length < touches.Length)
            _pending = new Touch[touches.Length];
        touches.CopyTo(_pending);
        _pendingCount = touches.Length;
    }

    /// <summary>Hands over the mouse of the coming frame (position in bottom-left pixels).</summary>
    public static void SetNextFrameMouse(Vector2 position, bool leftHeld)
    {
        _pendingMouse = position;
        _pendingMouseHeld = leftHeld;
    }

    /// <summary>Frame step 2: the host's list becomes this frame's; it is consumed, so a host that sends nothing means no touches.</summary>
    internal static void BeginFrame()
    {
        if (_touches.Length < _pendingCount)
            _touches = new Touch[_pending.Length];
        _pending.AsSpan(0, _pendingCount).CopyTo(_touches);
        _touchCount = _pendingCount;
        _pendingCount = 0;
        _mouseHeldLastFrame = _mouseHeld;
        _mouseHeld = _pendingMouseHeld;
        mousePosition = new Vector3(_pendingMouse, 0f);
    }

    internal static void Reset()
    {
        _touchCount = 0;
        _pendingCount = 0;
        _mouseHeld = _mouseHeldLastFrame = _pendingMouseHeld = false;
        _pendingMouse = default;
        mousePosition = default;
        multiTouchEnabled = true;
    }
}
