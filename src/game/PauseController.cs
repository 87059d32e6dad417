using BrimlowTools.Menus;
using Menus;

/// <summary>Pauses and resumes the round: from the heads-up display's pause button, from a pause the player or the window
/// asks for (Esc, focus lost, minimised), and from the pause screen's own controls.</summary>
/// <remarks>
/// While paused the world stands still (the game clock is stopped) and a finger held on the table is let go without a
/// shot; the pause screen's transitions run on real time. A round not started yet (the start screen), being decided (the
/// win or loss sequence) or a level still loading is not paused. Each pause and resume writes one log line.
/// <para>Esc toggles: it also carries on from the pause screen. Leaving or minimising the window only ever pauses, so a
/// player who paused and looked away comes back to the pause screen.</para>
/// </remarks>
public sealed class PauseController : MonoBehaviour
{
    static PauseController() => Engine.RegisterStaticReset(static () => Instance = null);

    public static PauseController? Instance { get; private set; }

    public PauseUI? pauseUI;

    public bool IsPaused { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        switch (Application.TakePauseRequest())
        {
            case PauseRequest.Pause:
                Pause();
                break;
            case PauseRequest.Toggle when IsPaused:
                Resume();
                break;
            case PauseRequest.Toggle:
                Pause();
                break;
        }
    }

    /// <summary>Whether the round is in a state that can be paused.</summary>
    public static bool CanPause
    {
        get
        {
            var game = GameManager.Instance;
            var screens = MenuManager.Instance?.MenuList;
            // Before the round starts (the start screen) the world is waiting for a tap anyway: nothing to pause.
            return game.Alive() && game!.GameStarted && !game.GameFinished && game.CurrentLevel.Alive()
                && !(screens?.LoadingUI is { } loading && loading.IsShownOrAlmost);
        }
    }

    public void Pause()
    {
        if (IsPaused || !CanPause)
            return;
        IsPaused = true;
        PlayerController.Instance?.CancelAim();
        GameClock.Instance?.Pause();
        pauseUI?.Show();
        Debug.Log("Paused");
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        pauseUI?.Hide();
        GameClock.Instance?.Resume();
        Debug.Log("Resumed");
    }

    /// <summary>Starts the level over from its start screen.</summary>
    public void RestartLevel()
    {
        Resume();
        GameManager.Instance?.NewLevel();
    }

    public void ToggleSound()
    {
        SoundSetting.Toggle();
        pauseUI?.Refresh();
    }

    public void ToggleMusic()
    {
        MusicSetting.Toggle();
        pauseUI?.Refresh();
    }

    public void ToggleVibration()
    {
        VibrationSetting.Toggle();
        pauseUI?.Refresh();
    }

    public void Quit() => Application.Quit();
}
