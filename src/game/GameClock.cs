/// <summary>The one owner of the game's time scale: the round runs <see cref="GameManager.GameTimeScale"/> times as fast
/// as real time, stands still while paused, and almost stops for a moment on a hit (a hit-stop).</summary>
/// <remarks>Whatever asks for a pause or a hit-stop asks here, so neither undoes the other. A hit-stop is measured in
/// real seconds; while paused it waits.</remarks>
public sealed class GameClock : MonoBehaviour
{
    /// <summary>How fast the game runs during a hit-stop, of its usual pace.</summary>
    public const float HitStopPace = 0.05f;

    static GameClock() => Engine.RegisterStaticReset(static () => Instance = null);

    public static GameClock? Instance { get; private set; }

    private float _hitStopLeft;

    public bool IsPaused { get; private set; }

    public bool InHitStop => _hitStopLeft > 0f;

    protected override void Awake()
    {
        Instance = this;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        Time.timeScale = 1f;
    }

    public void Pause()
    {
        IsPaused = true;
        Apply();
    }

    public void Resume()
    {
        IsPaused = false;
        Apply();
    }

    /// <summary>Nearly stops the game for <paramref name="realSeconds"/> (a longer one already running is kept).</summary>
    public void HitStop(float realSeconds)
    {
        _hitStopLeft = MathF.Max(_hitStopLeft, realSeconds);
        Apply();
    }

    protected override void Update()
    {
        if (_hitStopLeft > 0f && !IsPaused)
        {
            _hitStopLeft -= Time.unscaledDeltaTime;
            Apply();
        }
    }

    private void Apply() => Time.timeScale = IsPaused ? 0f : GameManager.GameTimeScale * (_hitStopLeft > 0f ? HitStopPace : 1f);
}
