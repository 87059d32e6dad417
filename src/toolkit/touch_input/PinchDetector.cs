namespace BrimlowTools.TouchInput;

/// <summary>How much the distance between two fingers and the angle of the line through them changed in this frame.</summary>
/// <remarks>
/// All state is class-wide and rewritten by every <see cref="CalculatePinch"/>; nothing is kept between frames. Distances
/// are screen pixels, angles degrees counter-clockwise. Main thread only.
/// </remarks>
public static class PinchDetector
{
    private const float minPinchDistance = 0.1f;
    private const float minTurnAngle = 0.1f;
    private const float pinchTurnRatio = MathF.PI / 2f;

    private static readonly Vector2 Right = new(1f, 0f);

    // A fresh engine starts with no pinch from the last one's fingers.
    static PinchDetector() => Engine.RegisterStaticReset(static () => pinchDistance = pinchDistanceDelta = turnAngle = turnAngleDelta = 0f);

    /// <summary>Distance between the two touches now (0 when the change was too small).</summary>
    public static float pinchDistance { get; private set; }
    /// <summary>Change of that distance in this frame; positive when the fingers move apart.</summary>
    public static float pinchDistanceDelta { get; private set; }
    /// <summary>Angle of the line from touch 0 to touch 1 now (0 when the change was too small).</summary>
    public static float turnAngle { get; private set; }
    /// <summary>Change of that angle in this frame, scaled by π/2; positive counter-clockwise.</summary>
    public static float turnAngleDelta { get; private set; }

    /// <summary>Recomputes the four values from this frame's touches; all stay 0 unless exactly two touches are down and one moved.</summary>
    public static void CalculatePinch()
    {
        pinchDistance = pinchDistanceDelta = turnAngle = turnAngleDelta = 0f;
        if (Input.touchCount != 2)
            return;
        var touch0 = Input.GetTouch(0);
        var touch1 = Input.GetTouch(1);
        if (touch0.phase != TouchPhase.Moved && touch1.phase != TouchPhase.Moved)
            return;

        var previous0 = touch0.position - touch0.deltaPosition;
        var previous1 = touch1.position - touch1.deltaPosition;

        pinchDistance = Vector2.Distance(touch0.position, touch1.position);
        pinchDistanceDelta = pinchDistance - Vector2.Distance(previous0, previous1);
        if (Math.Abs(pinchDistanceDelta) <= minPinchDistance)
            pinchDistance = pinchDistanceDelta = 0f;

        turnAngle = Angle(touch0.position, touch1.position);
        turnAngleDelta = ShortestDelta(Angle(previous0, previous1), turnAngle);
        if (Math.Abs(turnAngleDelta) > minTurnAngle)
            turnAngleDelta *= pinchTurnRatio;
        else
            turnAngle = turnAngleDelta = 0f;
    }

    /// <summary>The counter-clockwise angle of <paramref name="pos2"/> − <paramref name="pos1"/> from the positive x axis.</summary>
    private static float Angle(Vector2 pos1, Vector2 pos2)
    {
        var v = pos2 - pos1;
        var a = VectorAngle.Between(v, Right);
        return v.Y < 0f ? 360f - a : a;
    }

    /// <summary>The signed difference from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    private static float ShortestDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0f)
            d += 360f;
        return d > 180f ? d - 360f : d;
    }
}
