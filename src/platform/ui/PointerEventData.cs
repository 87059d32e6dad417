namespace OrganShot.Platform;

/// <summary>One finger as the event system sees it: where it is, where it went down and what it pressed.</summary>
/// <remarks>One record per finger id, reused from press to press; do not keep it past the callback.</remarks>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; private set; }

    /// <summary>Screen position in pixels (bottom-left origin).</summary>
    public Vector2 position { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object whose handler took the press, or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>What lies under the finger now.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>What the finger went down on.</summary>
    public RaycastResult pointerPressRaycast { get; internal set; }

    internal bool Pressed;

    /// <summary>Makes a record of a finger that went away the record of a new finger.</summary>
    internal PointerEventData ReuseFor(int id)
    {
        pointerId = id;
        position = pressPosition = default;
        pointerPress = null;
        pointerCurrentRaycast = pointerPressRaycast = default;
        Pressed = false;
        return this;
    }
}
