namespace BrimlowTools.TouchInput;

/// <summary>Turns the engine's touch list into down, held, up, tap, swipe, move-type, pinch and turn callbacks.</summary>
/// <remarks>
/// One per process, created by <see cref="TouchInputHandler.TOUCH_MANAGER"/>; its callback lists keep their subscribers
/// across scene loads. Reads only the engine's touch list (on desktop the mouse arrives there as finger 0). Callbacks run
/// synchronously inside <see cref="UpdateTouch"/>: a subscriber that changes a list while it is being invoked affects only
/// later invocations. Each subscriber is called on its own: one that throws is logged with its name and the others of the
/// same list still hear the finger; one whose object was destroyed is dropped. Each touch gets a record of its own, never
/// handed out before, from a stock made ahead. Main thread only; no allocation per frame.
/// </remarks>
public sealed class TouchManager
{
    /// <summary>The settings given to the constructor: shared with the asset, not copied.</summary>
    public readonly TouchManagerSettings settings;

    private readonly Vector2[] previousPos;
    private readonly FingerTouch?[] currentFinger;
    // Enough fresh records for a long session of single touches; topped up at a release once a quarter is left.
    private readonly FingerStock fingerStock = new(size: 128, lowMark: 32);
    private readonly SwipeInfo swipe = new();
    private float swipeTimer;
    private bool oneMoveTypePerTouch;

    public TouchManager(TouchManagerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        SetRectZone(settings.touchRectArea);
        var size = Math.Max(0, settings.MaxSimultaneousTouch);
        previousPos = new Vector2[size];
        currentFinger = new FingerTouch?[size];
    }

    /// <summary>The touch zone in pixels, computed by <see cref="SetRectZone"/>.</summary>
    public Rect InputRect { get; private set; }

    public TouchState CurrentTouchState { get; private set; }

    /// <summary>The last move type reported through <see cref="OnMove"/>.</summary>
    public TouchMoveType LastMoveType { get; private set; }

    /// <summary>Speeds in pixels per second that a movement must pass on x or y to be a move type; (0, 0) until <see cref="SetSensitivity"/>.</summary>
    public Vector2 MoveTypeTresholds { get; set; }

    private readonly CallbackList<TouchMoveEvent> _onMove = new("touch callback OnMove");
    private readonly CallbackList<TouchMoveAction> _onTouchDown = new("touch callback OnTouchDown");
    private readonly CallbackList<TouchMoveAction> _onNextDown = new("touch callback OnNextDown");
    private readonly CallbackList<TouchMoveAction> _onTouchHeld = new("touch callback OnTouchHeld");
    private readonly CallbackList<TouchMoveAction> _onTouchUp = new("touch callback OnTouchUp");
    private readonly CallbackList<TouchMoveAction> _onTouchUpNoDrag = new("touch callback OnTouchUpNoDrag");
    private readonly CallbackList<TouchMoveAction> _onTouchUpAfterDrag = new("touch callback OnTouchUpAfterDrag");
    private readonly CallbackList<TouchMoveAction> _onTap = new("touch callback OnTap");
    private readonly CallbackList<TouchMoveAction> _onNextTap = new("touch callback OnNextTap");
    private readonly CallbackList<SwipeAction> _onSwipe = new("touch callback onSwipe");
    private readonly CallbackList<SwipeAction> _onNextSwipe = new("touch callback onNextSwipe");
    private readonly CallbackList<TwoFingerAction> _onPinchHeld = new("touch callback OnPinchHeld");
    private readonly CallbackList<TwoFingerAction> _onTurnHeld = new("touch callback OnTurnHeld");

    public event TouchMoveEvent? OnMove { add => _onMove.Add(value); remove => _onMove.Remove(value); }
    public event TouchMoveAction? OnTouchDown { add => _onTouchDown.Add(value); remove => _onTouchDown.Remove(value); }
    /// <summary>One-shot: fires on the next down only, then the list is cleared.</summary>
    public event TouchMoveAction? OnNextDown { add => _onNextDown.Add(value); remove => _onNextDown.Remove(value); }
    public event TouchMoveAction? OnTouchHeld { add => _onTouchHeld.Add(value); remove => _onTouchHeld.Remove(value); }
    public event TouchMoveAction? OnTouchUp { add => _onTouchUp.Add(value); remove => _onTouchUp.Remove(value); }
    public event TouchMoveAction? OnTouchUpNoDrag { add => _onTouchUpNoDrag.Add(value); remove => _onTouchUpNoDrag.Remove(value); }
    public event TouchMoveAction? OnTouchUpAfterDrag { add => _onTouchUpAfterDrag.Add(value); remove => _onTouchUpAfterDrag.Remove(value); }
    public event TouchMoveAction? OnTap { add => _onTap.Add(value); remove => _onTap.Remove(value); }
    /// <summary>One-shot: fires on the next release only, whatever its hold duration.</summary>
    public event TouchMoveAction? OnNextTap { add => _onNextTap.Add(value); remove => _onNextTap.Remove(value); }
    public event SwipeAction? onSwipe { add => _onSwipe.Add(value); remove => _onSwipe.Remove(value); }
    /// <summary>One-shot: fires after <see cref="onSwipe"/> on the next swipe only.</summary>
    public event SwipeAction? onNextSwipe { add => _onNextSwipe.Add(value); remove => _onNextSwipe.Remove(value); }
    public event TwoFingerAction? OnPinchHeld { add => _onPinchHeld.Add(value); remove => _onPinchHeld.Remove(value); }
    public event TwoFingerAction? OnTurnHeld { add => _onTurnHeld.Add(value); remove => _onTurnHeld.Remove(value); }

    /// <summary>The per-frame step: touch state, swipe timer, then the single-touch or the two-finger pass.</summary>
    public void UpdateTouch()
    {
        if (CurrentTouchState != TouchState.DOUBLE)
            DetectTouchState();

        if (swipe.started)
        {
            if (swipeTimer > 0f)
                swipeTimer -= Time.deltaTime;
            else
                swipe.Cancel();
        }

        if (CurrentTouchState == TouchState.SINGLE || settings.overrideDoubleTouchMode)
            SingleTouchPass();
        else if (CurrentTouchState == TouchState.DOUBLE)
            TwoFingerPass();
    }

    private void SingleTouchPass()
    {
        var count = Input.touchCount;
        if (count == 0)
            return;
        var n = Math.Min(settings.MaxSimultaneousTouch, count);
        for (var i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            var id = touch.fingerId;
            // Ids index the per-finger tables; a finger beyond them is not tracked.
            if ((uint)id >= (uint)currentFinger.Length)
                continue;
            var pos = touch.position;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (!IsTouchInRectZone(pos))
                        return;
                    // A new record for every touch, made ahead (see FingerStock).
                    var finger = fingerStock.Take();
                    finger.id = id;
                    finger.current = pos;
                    finger.previous = pos;
                    finger.start = pos;
                    finger.isOverUI = IsPointerOverUI(id);
                    finger.holdDuration = 0f;
                    currentFinger[id] = finger;
                    OnDown(finger);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!IsTouchInRectZone(pos))
                        return;
                    if (currentFinger[id] is { } held)
                    {
                        held.current = pos;
                        held.previous = previousPos[id];
                        held.isOverUI = IsPointerOverUI(id);
                        held.holdDuration += Time.deltaTime;
                        OnHeld(held);
                    }
                    break;
                case TouchPhase.Ended:
                    if (currentFinger[id] is { } lifted)
                        OnUp(lifted);
                    CurrentTouchState = TouchState.NONE;
                    currentFinger[id] = null;
                    fingerStock.TopUpIfLow();
                    break;
                case TouchPhase.Canceled:
                    // The record stays until the id goes down again; no release fires.
                    break;
            }
            previousPos[id] = pos;
        }
    }

    private void TwoFingerPass()
    {
        if (settings.useTwoFingerTouch)
        {
            PinchDetector.CalculatePinch();
            if (PinchDetector.pinchDistanceDelta != 0f)
                OnPinch(PinchDetector.pinchDistanceDelta);
            if (PinchDetector.turnAngleDelta != 0f)
                OnTurn(PinchDetector.turnAngleDelta);
        }
        if (Input.touchCount <= 1)
            CurrentTouchState = TouchState.NONE;
    }

    /// <summary>The zone in pixels from fractions of the screen size of this moment; a later resize does not move it.</summary>
    public void SetRectZone(Rect rectZone)
    {
        float w = Screen.width, h = Screen.height;
        InputRect = new Rect(rectZone.x * w, rectZone.y * h, rectZone.width * w, rectZone.height * h);
    }

    /// <summary>Whether a touch at <paramref name="pos"/> is taken: always without the zone, else inside it (outside when inverse).</summary>
    public bool IsTouchInRectZone(Vector2 pos)
    {
        if (!settings.useRectZone)
            return true;
        return InputRect.Contains(pos) != settings.touchZoneInverse;
    }

    public void ActivateMoveTypes()
    {
        settings.useMoveType = true;
        SetSensitivity(settings.moveTypeSensitivity);
    }

    public void DeactivateMoveTypes() => settings.useMoveType = false;

    /// <summary>Sensitivity 1 makes every movement count; 0.5 needs half the screen per second.</summary>
    public void SetSensitivity(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        MoveTypeTresholds = new Vector2((1f - s) * Screen.width, (1f - s) * Screen.height);
    }

    /// <summary>True when the UI reports the mouse pointer, or else the pointer of touch 0, over a UI element.</summary>
    public static bool IsPointerOverGameObject()
    {
        if (EventSystem.current is not { } events)
            return false;
        if (events.IsPointerOverGameObject(EventSystem.MousePointerId))
            return true;
        return Input.touchCount > 0 && events.IsPointerOverGameObject(Input.GetTouch(0).fingerId);
    }

    private static bool IsPointerOverUI(int pointerId) => EventSystem.current is { } events && events.IsPointerOverGameObject(pointerId);

    private bool DetectMoveTypes(Vector2 delta, out TouchMoveType moveType)
    {
        var speed = delta / Time.deltaTime;
        if (Math.Abs(speed.X) > MoveTypeTresholds.X)
        {
            moveType = speed.X < 0f ? TouchMoveType.Left : TouchMoveType.Right;
            return true;
        }
        if (Math.Abs(speed.Y) > MoveTypeTresholds.Y)
        {
            moveType = speed.Y < 0f ? TouchMoveType.Down : TouchMoveType.Up;
            return true;
        }
        moveType = TouchMoveType.None;
        return false;
    }

    private bool IsDragRestrictionApply(Vector2 delta)
        => Math.Abs(delta.X) > settings.dragTreshold * Screen.width || Math.Abs(delta.Y) > settings.dragTreshold * Screen.height;

    private void OnDown(FingerTouch finger)
    {
        _onTouchDown.Invoke(finger, CallFinger);
        _onNextDown.InvokeOnce(finger, CallFinger);
        oneMoveTypePerTouch = true;
        swipe.Start(finger.id, finger.current);
        swipeTimer = settings.swipeMaxDuration;
    }

    private void OnHeld(FingerTouch finger)
    {
        _onTouchHeld.Invoke(finger, CallFinger);
        if (!settings.useMoveType || !oneMoveTypePerTouch)
            return;
        if (!DetectMoveTypes(finger.delta, out var type))
            return;
        // Subscribers see the previous move type in LastMoveType; it is updated once they have run.
        _onMove.Invoke(type, CallMove);
        LastMoveType = type;
        oneMoveTypePerTouch = false;
    }

    private void OnUp(FingerTouch finger)
    {
        if (settings.useDragRestriction && IsDragRestrictionApply(finger.diff))
            _onTouchUpAfterDrag.Invoke(finger, CallFinger);
        else
            _onTouchUpNoDrag.Invoke(finger, CallFinger);
        if (finger.holdDuration <= settings.TapTreshold)
            _onTap.Invoke(finger, CallFinger);
        _onTouchUp.Invoke(finger, CallFinger);
        _onNextTap.InvokeOnce(finger, CallFinger);

        swipe.End(finger.current);
        if (swipe.cancelled || swipe.length < settings.swipeMinLength)
            return;
        _onSwipe.Invoke(swipe, CallSwipe);
        _onNextSwipe.InvokeOnce(swipe, CallSwipe);
    }

    private void OnPinch(float distance) => _onPinchHeld.Invoke(distance, CallAmount);

    private void OnTurn(float angle) => _onTurnHeld.Invoke(angle, CallAmount);

    private void DetectTouchState()
    {
        var count = Input.touchCount;
        CurrentTouchState = count >= 2 ? TouchState.DOUBLE : count == 1 ? TouchState.SINGLE : TouchState.NONE;
    }

    // Bound once: a dispatch allocates nothing.
    private static readonly Action<TouchMoveAction, FingerTouch> CallFinger = static (callback, finger) => callback(finger);
    private static readonly Action<SwipeAction, SwipeInfo> CallSwipe = static (callback, swipe) => callback(swipe);
    private static readonly Action<TwoFingerAction, float> CallAmount = static (callback, amount) => callback(amount);
    private static readonly Action<TouchMoveEvent, TouchMoveType> CallMove = static (move, type) => move(type);

    // Declared, so that the callers above are made before the first manager is, not at the first touch of a session.
    static TouchManager() { }
}
