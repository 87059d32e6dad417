namespace OrganShot.Platform;

/// <summary>Sends this frame's touches to the UI: presses go to the topmost raycast target, clicks to the handler above it.</summary>
/// <remarks>
/// A finger that goes down on a graphic presses the nearest handler on that object or above it; if nothing there
/// handles presses the press is swallowed (a transparent full-screen image on top keeps presses from the UI below).
/// A click is a finger that comes up on the same handler it went down on. The mouse reaches the engine as finger 0,
/// so pointer id −1 (the mouse) is answered for finger 0. Runs early in Update so clicks are handled before game code.
/// </remarks>
[ExecutionOrder(-500)]
public sealed class EventSystem : Behaviour
{
    public const int MousePointerId = -1;

    [NonSerialized] private readonly Dictionary<int, PointerEventData> _pointers = new(4);
    [NonSerialized] private readonly List<int> _gone = new(4);
    // Records of fingers that went away, handed to the next finger that goes down: a press allocates nothing. The first
    // finger's record is made with the event system, so the first press of a session makes nothing either.
    [NonSerialized] private readonly Stack<PointerEventData> _spare = new([new PointerEventData(0)]);

    /// <summary>The event system of the running engine, or null when the scene has none.</summary>
    public static EventSystem? current => UiSystem.Current.EventSystem;

    /// <summary>True when the finger <paramref name="pointerId"/> of this frame is over a raycast target of the UI.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        if (pointerId == MousePointerId)
            pointerId = 0;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
            if (touches[i].fingerId == pointerId)
                return UiSystem.Current.Raycast(touches[i].position).isValid;
        return false;
    }

    /// <summary>The topmost graphic under a screen point that takes presses (invalid when none).</summary>
    public RaycastResult Raycast(Vector2 screenPosition) => UiSystem.Current.Raycast(screenPosition);

    /// <summary>Every graphic under a screen point that takes presses, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => UiSystem.Current.RaycastAll(screenPosition, results);

    protected override void OnEnable() => UiSystem.Current.EventSystem = this;

    protected override void OnDisable()
    {
        var ui = UiSystem.Current;
        if (ui.EventSystem == this)
            ui.EventSystem = null;
        foreach (var p in _pointers.Values)
            Release(p, click: false);
    }

    protected override void Update()
    {
        if (UiSystem.Current.EventSystem != this)
            return;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
            Process(touches[i]);
        ReleaseVanishedFingers(touches);
    }

    private void Process(in Touch touch)
    {
        if (!_pointers.TryGetValue(touch.fingerId, out var data))
        {
            if (touch.phase != TouchPhase.Began)
                return;
            data = _spare.TryPop(out var spare) ? spare.ReuseFor(touch.fingerId) : new PointerEventData(touch.fingerId);
            _pointers[touch.fingerId] = data;
        }
        data.position = touch.position;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Press(data);
                break;
            case TouchPhase.Ended:
                data.pointerCurrentRaycast = Raycast(touch.position);
                Release(data, click: true);
                break;
            case TouchPhase.Canceled:
                Release(data, click: false);
                break;
            default:
                data.pointerCurrentRaycast = Raycast(touch.position);
                break;
        }
    }

    private void Press(PointerEventData data)
    {
        if (data.Pressed)
            Release(data, click: false);
        var hit = Raycast(data.position);
        data.pressPosition = data.position;
        data.pointerCurrentRaycast = hit;
        data.pointerPressRaycast = hit;
        data.Pressed = true;
        data.pointerPress = null;
        if (hit.gameObject is not { } go)
            return;
        var handler = FindHandler<IPointerDownHandler>(go);
        var click = FindHandler<IPointerClickHandler>(go);
        // The press belongs to the nearest object that handles either.
        data.pointerPress = Nearer(handler, click);
        if (handler is not null)
            Run(handler, data, CallDown);
    }

    private void Release(PointerEventData data, bool click)
    {
        if (!data.Pressed)
            return;
        data.Pressed = false;
        var pressed = data.pointerPress;
        data.pointerPress = null;
        if (pressed is null || !pressed.IsAlive)
            return;
        var up = pressed.GetComponent<IPointerUpHandler>();
        if (up is not null)
            Run(up, data, CallUp);
        if (!click || data.pointerCurrentRaycast.gameObject is not { } over)
            return;
        var clickHandler = FindHandler<IPointerClickHandler>(over);
        if (clickHandler is Component c && c.gameObject == pressed)
            Run(clickHandler, data, CallClick);
    }

    private void ReleaseVanishedFingers(ReadOnlySpan<Touch> touches)
    {
        if (_pointers.Count == 0)
            return;
        _gone.Clear();
        foreach (var (id, data) in _pointers)
        {
            var present = false;
            for (var i = 0; i < touches.Length; i++)
                present |= touches[i].fingerId == id && touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            if (!present)
            {
                Release(data, click: false);
                _gone.Add(id);
            }
        }
        foreach (var id in _gone)
            if (_pointers.Remove(id, out var gone))
                _spare.Push(gone);
    }

    private static T? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i] is Behaviour { isActiveAndEnabled: true })
                    return handler;
        }
        return null;
    }

    private static GameObject? Nearer(IPointerDownHandler? down, IPointerClickHandler? click)
    {
        var a = (down as Component)?.gameObject;
        var b = (click as Component)?.gameObject;
        if (a is null)
            return b;
        if (b is null)
            return a;
        return a.transform.IsChildOf(b.transform) ? a : b;
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> CallDown = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> CallUp = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> CallClick = static (h, d) => h.OnPointerClick(d);

    // Declared, so that the callers above are made before the first event system is, not at the first press of a session.
    static EventSystem() { }

    private static void Run<T>(T handler, PointerEventData data, Action<T, PointerEventData> call)
    {
        try { call(handler, data); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
