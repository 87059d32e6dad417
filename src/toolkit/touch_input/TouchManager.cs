namespace BrimlowTools.TouchInput;

/// <summary>Turns the engine's touch list into down, held, up, tap, swipe, move-type, pinch and turn callbacks.</summary>
/// <remarks>
/// One per process, created by <see cref="TouchInputHandler.TOUCH_MANAGER"/>; its callback lists keep their subscribers
/// across scene loads. Reads only the engine's touch list (on desktop the mouse arrives there as finger 0). Callbacks run
/// synchronously inside <see cref="UpdateTouch"/>: a subscriber that changes a list while it is being invoked affects only
/// later invocations. A subscriber that throws is logged and the step goes on. Main thread only; no allocation per frame.
/// </remarks>
public sealed class TouchManager
{
    /// <summary>The settings given to the constructor: shared with the asset, not copied.</summary>
    public readonly TouchManagerSettings settings;

    private readonly Vector2[] previousPos;
    private readonly FingerTouch?[] currentFinger;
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

    public event TouchMoveEvent? OnMove;
    public event TouchMoveAction? OnTouchDown;
    /// <summary>One-shot: fires on the next down only, then the list is cleared.</summary>
    public event TouchMoveAction? OnNextDown;
    public event TouchMoveAction? OnTouchHeld;
    public event TouchMoveAction? OnTouchUp;
    public event TouchMoveAction? OnTouchUpNoDrag;
    public event TouchMoveAction? OnTouchUpAfterDrag;
    public event TouchMoveAction? OnTap;
    /// <summary>One-shot: fires on the next release only, whatever its hold duration.</summary>
    public event TouchMoveAction? OnNextTap;
    public event SwipeAction? onSwipe;
    /// <summary>One-shot: fires after <see cref="onSwipe"/> on the next swipe only.</summary>
    public event SwipeAction? onNextSwipe;
    public event TwoFingerAction? OnPinchHeld;
    public event TwoFingerAction? OnTurnHeld;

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
                    var finger = new FingerTouch
                    {
                        id = id,
                        current = pos,
                        previous = pos,
                        start = pos,
                        isOverUI = IsPointerOverUI(id),
                        holdDuration = 0f,
                    };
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
        Raise(OnTouchDown, finger, nameof(OnTouchDown));
        var next = OnNextDown;
        OnNextDown = null;
        Raise(next, finger, nameof(OnNextDown));
        oneMoveTypePerTouch = true;
        swipe.Start(finger.id, finger.current);
        swipeTimer = settings.swipeMaxDuration;
    }

    private void OnHeld(FingerTouch finger)
    {
        Raise(OnTouchHeld, finger, nameof(OnTouchHeld));
        if (!settings.useMoveType || !oneMoveTypePerTouch)
            return;
        if (!DetectMoveTypes(finger.delta, out var type))
            return;
        // Subscribers see the previous move type in LastMoveType; it is updated once they have run.
        if (OnMove is { } move)
        {
            try { move(type); }
            catch (Exception e) { LogSubscriberError(nameof(OnMove), e); }
        }
        LastMoveType = type;
        oneMoveTypePerTouch = false;
    }

    private void OnUp(FingerTouch finger)
    {
        if (settings.useDragRestriction && IsDragRestrictionApply(finger.diff))
            Raise(OnTouchUpAfterDrag, finger, nameof(OnTouchUpAfterDrag));
        else
            Raise(OnTouchUpNoDrag, finger, nameof(OnTouchUpNoDrag));
        if (finger.holdDuration <= settings.TapTreshold)
            Raise(OnTap, finger, nameof(OnTap));
        Raise(OnTouchUp, finger, nameof(OnTouchUp));
        var nextTap = OnNextTap;
        OnNextTap = null;
        Raise(nextTap, finger, nameof(OnNextTap));

        swipe.End(finger.current);
        if (swipe.cancelled || swipe.length < settings.swipeMinLength)
            return;
        Raise(onSwipe, swipe, nameof(onSwipe));
        var nextSwipe = onNextSwipe;
        onNextSwipe = null;
        Raise(nextSwipe, swipe, nameof(onNextSwipe));
    }

    private void OnPinch(float distance)
    {
        if (OnPinchHeld is not { } pinch)
            return;
        try { pinch(distance); }
        catch (Exception e) { LogSubscriberError(nameof(OnPinchHeld), e); }
    }

    private void OnTurn(float angle)
    {
        if (OnTurnHeld is not { } turn)
            return;
        try { turn(angle); }
        catch (Exception e) { LogSubscriberError(nameof(OnTurnHeld), e); }
    }

    private void DetectTouchState()
    {
        var count = Input.touchCount;
        CurrentTouchState = count >= 2 ? TouchState.DOUBLE : count == 1 ? TouchState.SINGLE : TouchState.NONE;
    }

    // A throwing subscriber must not leave a finger half-released, so each list is guarded on its own.
    private static void Raise(TouchMoveAction? list, FingerTouch finger, string callback)
    {
        if (list is null)
            return;
        try { list(finger); }
        catch (Exception e) { LogSubscriberError(callback, e); }
    }

    private static void Raise(SwipeAction? list, SwipeInfo swipe, string callback)
    {
        if (list is null)
            return;
        try { list(swipe); }
        catch (Exception e) { LogSubscriberError(callback, e); }
    }

    private static void LogSubscriberError(string callback, Exception e)
        => Debug.LogError($"{e.GetType().Name} in a touch callback ({callback}): {e.Message}\n{e.StackTrace}");
}
