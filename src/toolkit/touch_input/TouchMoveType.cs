namespace BrimlowTools.TouchInput;

/// <summary>The coarse direction of the first fast movement of a touch.</summary>
public enum TouchMoveType
{
    None = 0,
    Up = 1,
    Down = 2,
    Right = 3,
    Left = 4,
}
