namespace BrimlowTools.TouchInput;

/// <summary>A component that receives the touch manager's down, held, up, tap and swipe callbacks while it is enabled.</summary>
/// <remarks>Subscribes when enabled and removes the same subscriptions when disabled, so the manager never keeps a disabled or destroyed receiver.</remarks>
public abstract class BaseTouchInput : MonoBehaviour
{
    // Bound once, so that the removal finds exactly the entries this receiver added.
    private TouchMoveAction? down, held, up, tap;
    private SwipeAction? swiped;

    protected override void OnEnable()
    {
        var manager = TouchInputHandler.TOUCH_MANAGER;
        manager.OnTouchDown += down ??= OnDown;
        manager.OnTouchUp += up ??= OnUp;
        manager.OnTap += tap ??= OnTap;
        manager.OnTouchHeld += held ??= OnHeld;
        manager.onSwipe += swiped ??= OnSwipe;
    }

    protected override void OnDisable()
    {
        var manager = TouchInputHandler.TOUCH_MANAGER;
        manager.OnTouchDown -= down;
        manager.OnTouchHeld -= held;
        manager.OnTap -= tap;
        manager.OnTouchUp -= up;
        manager.onSwipe -= swiped;
    }

    protected abstract void OnDown(FingerTouch finger);
    protected abstract void OnHeld(FingerTouch finger);
    protected abstract void OnUp(FingerTouch finger);
    protected abstract void OnTap(FingerTouch finger);
    protected abstract void OnSwipe(SwipeInfo swipe);
}
