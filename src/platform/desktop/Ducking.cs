namespace OrganShot.Desktop;

/// <summary>How far voices that duck (music) are turned down: quickly down when a one-shot starts, held while effects
/// keep coming, then slowly back up.</summary>
internal struct Ducking
{
    public const float DuckedLevel = 0.35f;
    public const float HoldSeconds = 0.3f;
    private const float DownSeconds = 0.04f;
    private const float UpSeconds = 0.5f;

    private float _hold;

    public Ducking() => Level = 1f;

    /// <summary>The factor on a ducking voice's volume now, 1 when nothing ducks it.</summary>
    public float Level { get; private set; }

    /// <summary>A one-shot started: duck (again) and hold.</summary>
    public void OneShotStarted() => _hold = HoldSeconds;

    /// <summary>Moves the level on by <paramref name="seconds"/> of real time; true when it changed.</summary>
    public bool Advance(float seconds)
    {
        if (!(seconds > 0f))
            return false;
        var before = Level;
        if (_hold > 0f)
        {
            _hold -= seconds;
            Level = MathF.Max(DuckedLevel, Level - (1f - DuckedLevel) * seconds / DownSeconds);
        }
        else
            Level = MathF.Min(1f, Level + (1f - DuckedLevel) * seconds / UpSeconds);
        return Level != before;
    }
}
