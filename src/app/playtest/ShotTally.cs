namespace OrganShot.App.Playtest;

/// <summary>Follows the game's shot counters frame by frame and tells each organ's first shot from the shots after it.</summary>
internal sealed class ShotTally
{
    private int _shots;
    private int _rightHoles;
    private int _wrongHoles;
    private int _misses;
    private int _shotsAtThisOrgan;
    private int _firstShots;
    private int _firstShotHits;

    /// <summary>Reads the counters after a frame; a shot and its verdict never fall in the same frame (the organ flies first).</summary>
    public void Observe()
    {
        if (GameStats.Shots > _shots)
        {
            if (_shotsAtThisOrgan == 0)
                _firstShots++;
            _shotsAtThisOrgan += GameStats.Shots - _shots;
            _shots = GameStats.Shots;
        }
        if (GameStats.RightHoles > _rightHoles)
        {
            if (_shotsAtThisOrgan == 1)
                _firstShotHits++;
            _shotsAtThisOrgan = 0;
            _rightHoles = GameStats.RightHoles;
        }
        _wrongHoles = GameStats.WrongHoles;
        _misses = GameStats.Misses;
    }

    public RunResult Result(bool won, bool stuck, double seconds) =>
        new(won, stuck, _firstShots, _firstShotHits, _shots, _wrongHoles, _misses, Math.Round(seconds, 3));
}
