using BrimlowTools.Menus;

/// <summary>The game's screens in turn over the stage with a lying patient, each held for <see cref="FramesPerScreen"/> frames,
/// filled with sample values: loading, the start screen (first with its hints, then as a returning player sees it), the
/// display alone with a "Perfect!", the win screen with two stars, the fail screen and the pause screen.</summary>
/// <remarks>No round runs: the controller the screens' buttons call is never woken.</remarks>
public sealed partial class ScreenGalleryScene : SceneDefinition
{
    public const int FramesPerScreen = 90;

    /// <summary>Loading, the start screen with its hints and without, the display with a callout, win, fail, pause.</summary>
    public const int Screens = 7;

    public override string Name => "screens";

    public override void Build(Scene scene)
    {
        WorldBuilder.Build();
        var content = GameContent.Shipped;
        var firstLevel = content.LevelsInOrder().First();
        var level = EngineObject.Instantiate(LevelTemplates.BuildTemplate(firstLevel).gameObject).GetComponent<GamePrefabLevel>()!;
        PatientStage.Build(content, null).LayOut(level);
        if (level.holes.Count > 0)
            level.holes[0].ShowTargetFx();
        var holder = new GameObject("Round (asleep)");
        holder.SetActive(false);
        var game = holder.AddComponent<GameManager>();
        ScreensBuilder.Build(game);
        new GameObject("Event System").AddComponent<EventSystem>();
        new GameObject("Screen Tour").AddComponent<ScreenTour>();
    }

    /// <summary>Shows the next screen every <see cref="FramesPerScreen"/> frames.</summary>
    private sealed class ScreenTour : MonoBehaviour
    {
        private int _frame;

        protected override void Update()
        {
            if (_frame % FramesPerScreen == 0 && MenuManager.Instance?.MenuList is { } screens)
                Show(screens, _frame / FramesPerScreen % Screens);
            _frame++;
        }

        private static void Show(MenuList screens, int step)
        {
            screens.LoadingUI!.HideImmediately();
            screens.TutoUI!.HideImmediately();
            screens.WinUI!.HideImmediately();
            screens.FailUI!.HideImmediately();
            screens.PauseUI?.HideImmediately();
            var hud = screens.GameUI!;
            hud.ShowPauseButton(false);
            hud.SetLevel(3);
            hud.SetOrgansNumber(2, 5);
            switch (step)
            {
                case 0:
                    hud.HideImmediately();
                    screens.LoadingUI.SetProgress(0.65f);
                    screens.LoadingUI.Show();
                    break;
                case 1:
                    hud.SetHealth(1f);
                    hud.Show();
                    screens.TutoUI.Show();
                    screens.TutoUI.hints?.SetActive(true);
                    screens.TutoUI.tapToStart?.SetActive(false);
                    break;
                case 2:
                    // A player who has restored an organ before sees only this.
                    screens.TutoUI.Show();
                    screens.TutoUI.hints?.SetActive(false);
                    screens.TutoUI.tapToStart?.SetActive(true);
                    break;
                case 3:
                    // In the middle of a round: the pause button is there.
                    hud.ShowPauseButton(true);
                    hud.SetHealth(0.5f);
                    hud.ShowPerfect();
                    break;
                case 4:
                    screens.WinUI.SetResult(earned: 2, shots: 6, restored: 5);
                    screens.WinUI.Show();
                    break;
                case 5:
                    hud.SetHealth(0f);
                    screens.FailUI.Show();
                    break;
                default:
                    hud.ShowPauseButton(true);
                    hud.SetHealth(0.75f);
                    screens.PauseUI?.Show();
                    break;
            }
        }
    }
}
