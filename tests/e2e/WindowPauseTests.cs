using Raylib_cs;

namespace OrganShot.E2E.Tests;

/// <summary>A player minimises the game window in the middle of a round, as a phone game goes to the background.</summary>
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
}
