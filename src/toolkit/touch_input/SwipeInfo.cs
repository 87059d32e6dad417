namespace BrimlowTools.TouchInput;

/// <summary>The swipe of the last touch: started at the down, ended at the release or cancelled by the swipe timer.</summary>
/// <remarks>One record per touch manager, reused for every touch. Angles are degrees clockwise from straight up.</remarks>
public sealed class SwipeInfo
{
    /// <summary>The four swipe directions, by the angle of the swipe.</summary>
    public enum Direction
    {
        UP = 0,
        RIGHT = 1,
        DOWN = 2,
        LEFT = 3,
    }

    /// <summary>Finger id of the touch that started the swipe.</summary>
    public int id;
    public Vector2 start;
    /// <summary>Last position of the finger at release.</summary>
    public Vector2 end;
    /// <summary>Direction of <see cref="end"/> − <see cref="start"/>: 0 up, 90 right, 180 down, 270 left; in [0, 360).</summary>
    public float angle;
    /// <summary>Distance from <see cref="start"/> to <see cref="end"/>, in pixels.</summary>
    public float length;
    public Direction direction;
    /// <summary>A finger is down and the swipe is running.</summary>
    public bool started;
    /// <summary>The swipe was ended by a release.</summary>
    public bool ended;
    /// <summary>The swipe ran out of time before the release.</summary>
    public bool cancelled;

    private static readonly Vector2 Up = new(0f, 1f);

    public void Start(int fingerId, Vector2 position)
    {
        id = fingerId;
        start = position;
        started = true;
        ended = false;
        cancelled = false;
    }

    /// <summary>Ends the swipe at <paramref name="pos"/> and classifies it; a cancelled swipe stays cancelled.</summary>
    public void End(Vector2 pos)
    {
        started = false;
        ended = true;
        end = pos;
        angle = Angle();
        length = Length();
        direction = DirectionOf(angle);
    }

    /// <summary>The swipe ran out of time; <see cref="length"/> and <see cref="direction"/> keep their values.</summary>
    public void Cancel()
    {
        started = false;
        ended = false;
        cancelled = true;
        start = Vector2.Zero;
        end = Vector2.Zero;
        angle = 0f;
    }

    public float Angle()
    {
        var a = VectorAngle.Between(Up, VectorAngle.Normalized(end - start));
        return end.X < start.X ? 360f - a : a;
    }

    public float Length() => Vector2.Distance(start, end);

    private static Direction DirectionOf(float a)
    {
        if (a >= 315f || a < 45f)
            return Direction.UP;
        if (a < 135f)
            return Direction.RIGHT;
        if (a < 225f)
            return Direction.DOWN;
        return Direction.LEFT;
    }

    public override string ToString() => $"swipe {direction} angle {angle} length {length}";
}
