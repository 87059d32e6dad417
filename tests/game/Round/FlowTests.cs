/*
 * Covers what surrounds the shooting: pausing and resuming, the start screen, the stars, the
 * "Perfect!" callout and the sound toggles. The tests send pause requests or tap real buttons,
 * step the simulation, then read both the game state and the screen. Several of them check a
 * refusal, where a request or touch must change nothing. Steps or waits come between an action and
 * its check, because requests and screen transitions take effect as frames run.
 */
using BrimlowTools.Menus;
using Menus;

namespace OrganShot.Game.Tests.Round;

/// <summary>The flow around a round: the pause screen, the start screen and the stars of the win screen.</summary>
public sealed class FlowTests
{
    [Fact]
    public void PauseRequest_FreezesTheWorld_UnderThePauseScreen_AndResumeCarriesOn()
    {
        using var rig = new GameRig();
        rig.StartRound();
        var organ = rig.NextOrganOnTheLauncher();
        rig.Sim.TouchDown(0, GameRig.AimStart);
        rig.Step();
        // Leaves a real pull under way, so the pause has an aim to cancel.
        rig.Sim.TouchMove(0, GameRig.AimStart + new Vector2(0f, -200f));
        rig.Step(3);

        Application.RequestPause();
        rig.Step();
        var pause = rig.Screens.PauseUI!;
        Assert.True(pause.IsShownOrAlmost);
        Assert.True(rig.Sim.Logged(LogLevel.Information, "Paused"));
        Assert.Equal(0f, Time.timeScale);
        Assert.False(rig.Player.IsAiming);
        // Time.time runs on scaled time, so with a scale of 0 it must hold this exact value
        // through the 60 frames below.
        var frozenAt = Time.time;
        var patient = rig.Level.Patient!.transform.position;
        // The lift comes during the pause and after the aim was dropped, so the organ must stay on
        // the launcher.
        rig.Sim.TouchUp(0);
        rig.Step(60);
        Assert.Equal(frozenAt, Time.time);
        Assert.Equal(patient, rig.Level.Patient!.transform.position);
        Assert.False(organ.Shooted, "a finger lifted while paused shot");
        Assert.True(pause.IsShownOrAlmost, "the pause screen's own transition runs on real time");

        rig.Tap(GameRig.ButtonOf(pause, "Resume Button"));
        Assert.True(rig.Sim.Logged(LogLevel.Information, "Resumed"));
        // Resuming returns to the game's own time scale, which is not assumed to be 1.
        Assert.Equal(GameManager.GameTimeScale, Time.timeScale);
        rig.Step(10);
        Assert.True(Time.time > frozenAt);
        rig.AssertNoErrors();
    }

    [Fact]
    public void PauseButton_IsThereOnlyWhileTheRoundIsUnderWay_AndEscPausesJustThen()
    {
        using var rig = new GameRig();
        var pause = PauseController.Instance!;
        var button = rig.Screens.GameUI!.pauseButton!;
        Assert.False(button.activeInHierarchy, "the pause button shows on the start screen");
        // The toggle is refused both before the round starts and after it is decided. The few
        // frames that follow give a wrongly accepted request time to show.
        Application.RequestPauseToggle();
        rig.Step(3);
        Assert.False(pause.IsPaused, "Esc paused the start screen");

        rig.StartRound();
        Assert.True(button.activeInHierarchy, "no pause button in the round");
        rig.Tap(GameRig.ButtonOf(rig.Screens.GameUI!, "Pause Button"));
        Assert.True(pause.IsPaused);
        rig.Tap(GameRig.ButtonOf(rig.Screens.PauseUI!, "Resume Button"));
        Assert.False(pause.IsPaused);
        // The pause screen fades out over the table before a finger reaches the table again.
        Assert.True(rig.Until(() => !rig.Screens.PauseUI!.IsShownOrAlmost && !MenuManager.Instance!.IsBlocked, 2f));

        // Plays on until the level is decided, however many organs it needs, waiting for each one
        // before shooting.
        while (!rig.Game.GameFinished)
        {
            rig.NextOrganOnTheLauncher();
            rig.ShootAt(rig.LitHole()!);
        }
        Assert.False(button.activeInHierarchy, "the pause button stays through the win sequence");
        Application.RequestPauseToggle();
        rig.Step(3);
        Assert.False(pause.IsPaused, "Esc paused a decided round");
        rig.AssertNoErrors();
    }

    [Fact]
    public void PausedWithEsc_StaysPausedWhenTheWindowIsLeft_AndEscCarriesOn()
    {
        using var rig = new GameRig();
        rig.StartRound();
        var pause = PauseController.Instance!;

        Application.RequestPauseToggle();
        rig.Step();
        Assert.True(pause.IsPaused);
        // Unlike the toggle, this request can only pause. The log counts confirm that the second
        // request neither resumed the game nor paused it again.
        Application.RequestPause();
        rig.Step();
        Assert.True(pause.IsPaused, "leaving the window resumed the paused game");
        Assert.Equal(0, rig.Sim.CountLogged("Resumed"));
        Assert.Equal(1, rig.Sim.CountLogged("Paused"));

        Application.RequestPauseToggle();
        rig.Step();
        Assert.False(pause.IsPaused);
        Assert.Equal(1, rig.Sim.CountLogged("Resumed"));
        Assert.Equal(GameManager.GameTimeScale, Time.timeScale);
    }

    /// <summary>
    /// The hints depend on whether a right hole has ever been hit, not on the level: the same level
    /// opens with hints first and with the tap prompt after one hit.
    /// </summary>
    [Fact]
    public void StartScreen_ATapAnywhereStarts_HintsUntilTheFirstRightHoleEver_ThenTapToStart()
    {
        using var rig = new GameRig();
        var tuto = rig.Screens.TutoUI!;
        Assert.True(tuto.hints!.activeSelf);
        Assert.False(tuto.tapToStart!.activeSelf);

        rig.Tap(GameRig.ButtonOf(tuto, "Tap Area"));
        Assert.True(rig.Game.GameStarted);
        rig.Until(() => rig.Game.CurrentOrgan.Alive() && !rig.Game.CurrentOrgan!.Shooted, 5f);
        rig.NextOrganOnTheLauncher();
        rig.ShootAt(rig.LitHole()!);
        // Confirms the hit that retires the hints; without it the checks below would fail for an
        // unclear reason.
        Assert.Equal(1, rig.Game.RestoredOrgansNumber);

        // The next start screen (a retry of the level) needs no hints.
        rig.Game.NewLevel();
        rig.Step(5);
        Assert.False(tuto.hints.activeSelf);
        Assert.True(tuto.tapToStart.activeSelf);
    }

    [Fact]
    public void WonWithoutAMiss_ShowsThreeStars_AndKeepsTheBestForTheLevel()
    {
        using var rig = new GameRig();
        rig.StartRound();
        // Every shot goes to the lit hole, which keeps accuracy at 100 % and earns the full three
        // stars.
        while (!rig.Game.GameFinished)
        {
            rig.NextOrganOnTheLauncher();
            rig.ShootAt(rig.LitHole()!);
        }
        Assert.True(rig.Until(() => rig.Screens.WinUI!.IsShownOrAlmost, 10f));
        var win = rig.Screens.WinUI!;
        Assert.Equal(3, rig.Game.Round.Stars);
        Assert.Equal(3, win.starsPop!.parts.Count);
        Assert.StartsWith("Shots ", win.stats!.text);
        Assert.EndsWith("Accuracy 100 %", win.stats.text);
        // The best result is looked up by the level's Id, not by its place in the order.
        var id = BrimlowTools.LevelManager.LevelManager.Instance!.ActiveLevelData!.Id;
        Assert.Equal(3, GameManager.BestStars(id));
    }

    // The first level's hole is wide (rim 0.36), the tenth level's first one small (0.17): "near the centre" is a share
    // of each hole's own rim, not one distance for all.
    [Theory]
    [InlineData(0, 0.15f, true)]   // 42 % of a wide rim out
    [InlineData(0, 0.25f, false)]  // 69 %
    [InlineData(9, 0.05f, true)]   // 29 % of a small rim out
    [InlineData(9, 0.11f, false)]  // 65 %: well inside a fixed distance, but near a small hole's edge
    public void RightHole_IsPerfect_OnlyWhenTheOrganDropsWithinHalfItsOwnRim(int levelIndex, float offCentre, bool perfect)
    {
        using var rig = GameRig.AtLevel(levelIndex);
        rig.StartRound();
        var hole = rig.LitHole()!;
        var organ = rig.NextOrganOnTheLauncher();
        // Its hop onto the launcher is over, or the hop would carry it sideways as it falls.
        rig.Seconds(1f);

        // From high enough that the organ falls clear of the skin and the ring until it is judged.
        GameRig.Drop(organ, hole.transform.position + new Vector3(offCentre, 1f, 0f));
        Assert.True(rig.Until(() => organ.IsInHole, 2f), "the hole never took the organ");

        // The hole reports the distance as a share of its rim: 0.15 / 0.36 is about 0.42. The
        // limit of one half lies at 0.18 for the wide hole and 0.085 for the small one, so 0.11
        // would pass on the first and fails on the second.
        Assert.Equal(offCentre / hole.rim, hole.LastDropOffCentre, 0.02f);
        var callout = rig.Screens.GameUI!.callout!;
        // Compares the whole condition with the expected value, so in the cases that are not
        // perfect a callout with another word is still allowed.
        Assert.Equal(perfect, callout.IsShowing && callout.label!.text == "Perfect!");
        // The word's dark copy beneath it keeps it readable over light skin.
        Assert.Equal(perfect, callout.shadow!.gameObject.activeSelf && callout.shadow.text == "Perfect!");
    }

    [Fact]
    public void PauseToggles_ShowTheirStateInColour_AndMusicReadsOffWhileAllSoundIsOff()
    {
        using var rig = new GameRig();
        rig.StartRound();
        Application.RequestPause();
        rig.Step(20);
        var pause = rig.Screens.PauseUI!;
        // Looks the image up on each call, so every assertion reads the colour as it is after the
        // latest tap.
        Image Face(string name) => GameRig.ButtonOf(pause, name).GetComponent<Image>()!;
        Assert.Equal(PauseUI.OnColour, Face("Sound Button").color);
        Assert.Equal(PauseUI.OnColour, Face("Music Button").color);

        rig.Tap(GameRig.ButtonOf(pause, "Sound Button"));
        Assert.Equal("Sound: off", pause.sound!.text);
        Assert.Equal(PauseUI.OffColour, Face("Sound Button").color);
        // Turning sound off leaves the music's own setting, and so its text, on; only its colour
        // turns to off. Vibration does not depend on sound and keeps its colour.
        Assert.Equal("Music: on", pause.music!.text);
        Assert.Equal(PauseUI.OffColour, Face("Music Button").color);
        Assert.Equal(PauseUI.OnColour, Face("Vibration Button").color);

        // Music gets its colour back without being tapped, which shows that its own setting
        // outlived the sound being off.
        rig.Tap(GameRig.ButtonOf(pause, "Sound Button"));
        Assert.Equal(PauseUI.OnColour, Face("Sound Button").color);
        Assert.Equal(PauseUI.OnColour, Face("Music Button").color);
        rig.AssertNoErrors();
    }
}
