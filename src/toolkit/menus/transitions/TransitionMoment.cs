namespace BrimlowTools.Menus.Transitions;

/// <summary>A moment of a transition's run: its start, its end, or real seconds since it started.</summary>
public readonly record struct TransitionMoment
{
    private TransitionMoment(float elapsed, bool isStart, bool isEnd)
    {
        Elapsed = elapsed;
        IsStart = isStart;
        IsEnd = isEnd;
    }

    public static TransitionMoment Start => new(0f, true, false);

    public static TransitionMoment End => new(float.PositiveInfinity, false, true);

    public static TransitionMoment At(float elapsed) => new(elapsed, false, false);

    public float Elapsed { get; }

    public bool IsStart { get; }

    public bool IsEnd { get; }
}
