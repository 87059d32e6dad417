namespace BrimlowTools.TouchInput;

/// <summary>One tracked finger, from the frame it goes down to the frame it comes up, in screen pixels (bottom-left, y up).</summary>
/// <remarks>The record is not updated in the frame the finger lifts: at release it holds the last moved or stationary frame.</remarks>
public sealed class FingerTouch
{
    /// <summary>The engine's finger id; also the index into the touch manager's per-finger tables.</summary>
    public int id;
    /// <summary>Position at the last frame the touch was seen down or moving.</summary>
    public Vector2 current;
    /// <summary>Position one frame before <see cref="current"/> (equal to it in the frame the touch went down).</summary>
    public Vector2 previous;
    /// <summary>Where the touch went down.</summary>
    public Vector2 start;
    /// <summary>Seconds held: 0 at the down, plus the frame's delta time in every later moved or stationary frame.</summary>
    public float holdDuration;
    /// <summary>Whether the finger was over a UI element at the last update.</summary>
    public bool isOverUI;

    /// <summary>Movement during the last frame.</summary>
    public Vector2 delta => current - previous;

    /// <summary>Movement since the touch went down; x grows to the right, y upward.</summary>
    public Vector2 diff => current - start;

    public override string ToString() => $"finger {id} at {current} (start {start}, held {holdDuration:0.00} s)";
}
