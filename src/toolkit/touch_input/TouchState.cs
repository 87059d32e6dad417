namespace BrimlowTools.TouchInput;

/// <summary>How many fingers the touch manager believes are on the screen.</summary>
public enum TouchState
{
    NONE = 0,
    SINGLE = 1,
    DOUBLE = 2,
}
