namespace OrganShot.Platform;

/// <summary>One finger on the screen this frame, in pixels with the origin bottom-left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>Where the finger first touched down.</summary>
    public Vector2 rawPosition;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 deltaPosition;
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase;
    public float pressure;

    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition = default)
    {
        this.fingerId = fingerId;
        this.phase = phase;
        this.position = position;
        this.deltaPosition = deltaPosition;
        rawPosition = position;
        deltaTime = 0f;
        tapCount = 1;
        pressure = 1f;
    }

    public override readonly string ToString() => $"finger {fingerId} {phase} at {position}";
}
