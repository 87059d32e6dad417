namespace OrganShot.App;

/// <summary>Tells, after each tick, which moments of play the frame held, from the round's counters and the level loads.</summary>
/// <remarks>Reads counters only, so watching allocates nothing.</remarks>
internal sealed class PlayEventWatch
{
    private readonly SteadyPlayWatch _loads = new();
    private int _starts = GameStats.LevelsStarted;
    private int _serves = GameStats.Serves;
    private int _shots = GameStats.Shots;
    private int _rightHoles = GameStats.RightHoles;
    private int _wrongHoles = GameStats.WrongHoles;
    private int _misses = GameStats.Misses;
    private int _decided = GameStats.LevelsDecided;

    /// <summary>Call after each tick: the events of the frame just run (<see cref="PlayEvent.LevelLoad"/> also for its settling frames).</summary>
    public PlayEvent AfterTick()
    {
        var events = PlayEvent.None;
        if (_loads.FrameWasLoading())
            events |= PlayEvent.LevelLoad;
        events |= Changed(ref _starts, GameStats.LevelsStarted, PlayEvent.LevelStart);
        events |= Changed(ref _serves, GameStats.Serves, PlayEvent.Serve);
        events |= Changed(ref _shots, GameStats.Shots, PlayEvent.Shot);
        events |= Changed(ref _rightHoles, GameStats.RightHoles, PlayEvent.RightHole);
        events |= Changed(ref _wrongHoles, GameStats.WrongHoles, PlayEvent.WrongHole);
        events |= Changed(ref _misses, GameStats.Misses, PlayEvent.Miss);
        events |= Changed(ref _decided, GameStats.LevelsDecided, PlayEvent.LevelEnd);
        return events;
    }

    private static PlayEvent Changed(ref int seen, int now, PlayEvent kind)
    {
        if (seen == now)
            return PlayEvent.None;
        seen = now;
        return kind;
    }
}
