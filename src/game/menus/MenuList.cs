using Menus;

namespace BrimlowTools.Menus;

/// <summary>The game's five screens, held by the menu manager so the round controller can reach each one.</summary>
public sealed class MenuList
{
    private FailUI? failUI;
    private GameUI? gameUI;
    private LoadingUI? loadingUI;
    private TutoUI? tutoUI;
    private WinUI? winUI;

    public MenuList(FailUI failUI, GameUI gameUI, LoadingUI loadingUI, TutoUI tutoUI, WinUI winUI)
    {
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
}
