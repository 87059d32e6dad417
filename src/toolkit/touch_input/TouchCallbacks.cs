namespace BrimlowTools.TouchInput;

/// <summary>A callback of the touch manager that takes the finger it is about (down, held, up, tap).</summary>
public delegate void TouchMoveAction(FingerTouch finger);

/// <summary>A callback of the touch manager that takes the move type reported for a touch.</summary>
public delegate void TouchMoveEvent(TouchMoveType moveType);

/// <summary>A callback of the touch manager that takes a two-finger amount (pinch distance or turn angle change).</summary>
public delegate void TwoFingerAction(float delta);

/// <summary>A callback of the touch manager that takes the swipe record at a release.</summary>
public delegate void SwipeAction(SwipeInfo swipe);
