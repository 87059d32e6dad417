using Raylib_cs;

namespace OrganShot.E2E.Tests;

/// <summary>A player pauses in the middle of a round: with Esc, or by minimising the window as a phone game goes to the background.</summary>
public sealed class WindowPauseTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-e2e-pause-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void MinimisedWhileAiming_GameStandsStill_AndTheHeldDragIsNotShotOnRestore()
    {
        using var w = new GameWindow(Path.Combine(_dir, "data"));
        w.StartRound();
        var organ = w.Game.CurrentOrgan!;
        w.PressAndDrag(new Vector2(Screen.width * 0.5f, Screen.height * 0.6f), new Vector2(0f, -0.25f * Screen.height));
        Assert.True(w.Player.IsAiming && w.Player.ShootLoad != 0f, "the drag did not pull the launcher");

        // The player minimises, lets the button go while the window is away, and restores it; the window's own loop keeps
        // turning meanwhile (from another thread, so that a loop that stops while minimised is restored too).
        var away = Task.Run(() =>
        {
            Assert.True(WindowManagerStub.SetMinimised(GameWindow.Title, true), "the game window was not found on the display");
            Thread.Sleep(600);
            using (var pointer = FakePointer.Open(out var why) ?? throw new InvalidOperationException(why))
                pointer.Release();
            Thread.Sleep(600);
            WindowManagerStub.SetMinimised(GameWindow.Title, false);
        });
        var seenAway = new List<(int Frame, float Time)>();
        w.Until(() =>
        {
            if (Raylib.IsWindowMinimized())
                seenAway.Add((Time.frameCount, Time.time));
            return away.IsCompleted;
        }, 10);
        away.GetAwaiter().GetResult();
        var restoredAt = Time.frameCount;
        Assert.True(w.Until(() => Time.frameCount > restoredAt + 30, 10), "the game did not run again after the restore");

        Assert.False(organ.Shooted, "the drag held while minimised was shot on restore");
        Assert.False(w.Player.IsShooting);
        Assert.True(seenAway.Count > 10, $"the window's loop turned {seenAway.Count} times while minimised");
        // One frame of no length cancels the fingers; after it nothing moves until the window is back.
        Assert.InRange(seenAway[^1].Frame - seenAway[0].Frame, 0, 1);
        Assert.Equal(seenAway[0].Time, seenAway[^1].Time);
        Assert.Empty(w.Complaints());
    }

    [DisplayFact]
    public void EscWhileAiming_OpensThePauseScreen_WorldStandsStill_ResumeClickCarriesOn_AndEscToggles()
    {
        // The eleventh level has a hole that slides to and fro: something that would move if time ran.
        var data = Path.Combine(_dir, "data");
        GameWindow.SaveLevel(data, 10);
        using var w = new GameWindow(data);
        w.StartRound();
        var organ = w.Game.CurrentOrgan!;
        var holes = w.Game.CurrentLevel!.holes;
        w.PressAndDrag(GameWindow.AimPress, new Vector2(0f, -0.25f * Screen.height));
        Assert.True(w.Player.IsAiming && w.Player.ShootLoad != 0f, "the drag did not pull the launcher");

        w.PressKey("Escape");
        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.PauseUI), 5), "Esc did not bring the pause screen");
        Assert.Equal(1, w.CountLogged("Paused"));
        Assert.False(w.Player.IsAiming, "the held drag still aims under the pause screen");

        // Over many frames, with the mouse still held and dragged on, then let go: nothing moves and nothing is shot.
        var time = Time.time;
        var holeAt = holes.Select(h => h.transform.position).ToArray();
        var patientAt = w.Game.CurrentLevel!.Patient!.transform.position;
        var organAt = organ.transform.position;
        w.MoveTo(GameWindow.AimPress + new Vector2(60f, -0.35f * Screen.height));
        w.Frames(60);
        w.Release();
        w.Frames(30);
        Assert.Equal(time, Time.time);
        Assert.Equal(holeAt, holes.Select(h => h.transform.position).ToArray());
        Assert.Equal(patientAt, w.Game.CurrentLevel!.Patient!.transform.position);
        Assert.Equal(organAt, organ.transform.position);
        Assert.False(organ.Shooted, "the drag let go while paused was shot");
        Assert.False(w.Player.IsShooting);
        Assert.True(GameWindow.Shown(w.Screens.PauseUI));

        w.Click(GameWindow.ButtonOf(w.Screens.PauseUI!, "Resume Button"));
        Assert.Equal(1, w.CountLogged("Resumed"));
        Assert.True(w.Until(() => !w.Screens.PauseUI!.IsShownOrAlmost, 5), "the pause screen stayed after RESUME");
        Assert.True(w.Until(() => Time.time > time + 0.5f, 5), "game time did not run again after RESUME");
        Assert.NotEqual(holeAt[0], holes[0].transform.position);
        Assert.False(organ.Shooted, "the click on RESUME shot the organ");

        // Esc pauses again, and Esc on the pause screen carries on.
        w.PressKey("Escape");
        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.PauseUI), 5), "the second Esc did not pause");
        w.PressKey("Escape");
        Assert.True(w.Until(() => !w.Screens.PauseUI!.IsShownOrAlmost, 5), "Esc on the pause screen did not carry on");
        Assert.Equal(2, w.CountLogged("Paused"));
        Assert.Equal(2, w.CountLogged("Resumed"));
        var after = Time.time;
        Assert.True(w.Until(() => Time.time > after, 5));
        Assert.True(w.Until(() => w.Screens.PauseUI!.State == BrimlowTools.Menus.Menu.States.Hidden && !BrimlowTools.Menus.MenuManager.Instance!.IsBlocked, 5),
            "the pause screen never finished fading out");

        // And the round goes on as before: the organ waiting on the launcher can still be shot.
        w.PressAndDrag(GameWindow.AimPress, new Vector2(0f, -0.25f * Screen.height));
        w.Release();
        Assert.True(w.Until(() => organ.Shooted, 5), "a drag after the pause shot nothing");
        Assert.Empty(w.Complaints());
    }
}
