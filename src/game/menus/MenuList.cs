using Menus;

namespace BrimlowTools.Menus;

/// <summary>The game's screens (the five of the round and the pause screen), held by the menu manager so the round controller can reach each one.</summary>
public sealed class MenuList
{
    private FailUI? failUI;
    private GameUI? gameUI;
    private LoadingUI? loadingUI;
    private TutoUI? tutoUI;
    private WinUI? winUI;
    private PauseUI? pauseUI;

    public MenuList(FailUI failUI, GameUI gameUI, LoadingUI loadingUI, TutoUI tutoUI, WinUI winUI, PauseUI? pauseUI = null)
    {
        this.pauseUI = pauseUI;
        this.failUI = failUI;
        this.gameUI = gameUI;
        this.loadingUI = loadingUI;
        this.tutoUI = tutoUI;
        this.winUI = winUI;
    }

    public FailUI? FailUI => failUI;
    public GameUI? GameUI => gameUI;
    public LoadingUI? LoadingUI => loadingUI;
    public TutoUI? TutoUI => tutoUI;
    public WinUI? WinUI => winUI;
    public PauseUI? PauseUI => pauseUI;
}
