/*
 * Plays whole rounds in a real window inside the test process, through GameWindow's pointer. A
 * test may first write a save, whose zero-based index picks the level (1 shows as "Level 2"), then
 * opens the window, starts a round, aims at a hole, releases and checks the outcome. The game
 * advances only while GameWindow runs frames, so whatever a test must compare later, such as the
 * organ or the drawn arc, is fetched before the release. The window is disposed at the end of each
 * test method, before Dispose deletes the data directory.
 */
namespace OrganShot.E2E.Tests;

/// <summary>A person with a mouse plays the game in its window: screen controls, aiming, shooting, winning and losing.</summary>
public sealed class MousePlayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-e2e-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    private void SaveLevel(int index) => GameWindow.SaveLevel(Data, index);

    /// <summary>
    /// Success here means judged, not hit: a destroyed or dead organ also ends the wait, so callers
    /// check IsInHole themselves. The organ must be fetched before the release.
    /// </summary>
    private static void WaitJudged(GameWindow w, Organ organ)
        => Assert.True(w.Until(() => organ.IsInHole || organ.destroyed || !organ.IsAlive, 15), "the shot was never judged");

    [DisplayFact]
    public void SavedLevel_PlayedWithTheMouse_OrganFollowsTheDrawnArcIntoTheLitHole_AndNextLoadsTheFollowingLevel()
    {
        SaveLevel(1);
        using var w = new GameWindow(Data);
        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.TutoUI)), "the tutorial screen never showed");
        Assert.Equal("Level 2", w.Screens.GameUI!.level!.text);

        w.StartRound();
        var hole = w.LitHole()!;
        // A hole on the centre line could be hit without any sideways aim, so the test insists on
        // one that lies off it.
        Assert.NotEqual(0f, hole.transform.position.X);
        w.AimAt(hole.transform.position);
        // Copied while the button is still held, so that the flight is compared with the arc as it
        // stood just before the release.
        var arc = w.Player.trajectory!.Positions.ToArray();
        Assert.True(arc.Length > 3, $"the arc has {arc.Length} points");
        var organ = w.Game.CurrentOrgan!;
        w.Release();
        Assert.False(w.Player.IsAiming);

        // Every position of the organ in flight, until the hole takes it, lies on the arc the player saw.
        Assert.True(w.Until(() => organ.Shooted, 5), "the release launched nothing");
        var worst = 0f;
        for (var frame = 0; !organ.IsInHole && !organ.destroyed; frame++)
        {
            // The limit counts frames, not seconds, as the loop steps one frame at a time to
            // sample each position.
            Assert.True(frame < 600 && organ.IsAlive, "the organ was neither taken by a hole nor came to rest");
            worst = MathF.Max(worst, DistanceToPolyline(organ.transform.position, arc));
            w.Frames(1);
        }
        // The loop also ends when the organ is destroyed, so leaving it does not yet prove a hit.
        Assert.True(organ.IsInHole, "the organ came to rest outside the hole");
        Assert.True(worst < 0.1f, $"the organ flew up to {worst:F2} units off the drawn arc");
        Assert.Equal("Organs 1/1", w.Screens.GameUI!.organs!.text);

        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.WinUI), 20), "no win screen");
        // The save has already moved from 1 to 2 on the win screen, before NEXT is clicked.
        Assert.Equal("{\"_realLevelIndex\":2}", File.ReadAllText(Path.Combine(Data, "Save.save")));
        w.Click(GameWindow.ButtonOf(w.Screens.WinUI!, "Next Button"));
        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.TutoUI) && !GameWindow.Shown(w.Screens.WinUI), 10), "NEXT did not bring the next level's tutorial");
        Assert.Equal("Level 3", w.Screens.GameUI!.level!.text);
        Assert.False(w.Game.GameStarted);
        Assert.Empty(w.Complaints());
    }

    [DisplayFact]
    public void PullPastTheWindowsBottomEdge_ReleasedOutside_ShootsAtTheFullPull()
    {
        using var w = new GameWindow(Data);
        w.StartRound();
        var organ = w.Game.CurrentOrgan!;

        // The press is at 0.6 of the height and the drag is three heights down, so the target lies
        // 2.4 heights below the window: 576 - 2880 = -2304 for a height of 960.
        w.PressAndDrag(GameWindow.AimPress, new Vector2(0f, -3f * Screen.height));
        Assert.True(w.Until(() => w.Player.shootTarget!.position.Z > w.Player.maxZDistance - 0.02f, 10),
            $"the marker stopped at {w.Player.shootTarget!.position}, short of the deepest point");
        Assert.Equal(-0.5f, w.Player.ShootLoad);
        w.Release();

        // The swing is read straight after the release, while the launch comes later and has to be
        // waited for.
        Assert.True(w.Player.IsShooting, "a release outside the window did not swing the launcher");
        Assert.True(w.Until(() => organ.Shooted, 5), "a release outside the window launched nothing");
    }

    [DisplayFact]
    public void LandscapeWindow_ControlsAndAimFollowTheCentredPlayArea()
    {
        using var w = new GameWindow(Data, width: 1000, height: 600);
        // Without side bars the play area would start at the window's edge, and the test would not
        // exercise the offset between the two.
        Assert.True(Screen.width < 1000, "the landscape window has no bars");

        w.StartRound();
        var hole = w.LitHole()!;
        w.AimAt(hole.transform.position);
        var organ = w.Game.CurrentOrgan!;
        w.Release();

        WaitJudged(w, organ);
        Assert.True(organ.IsInHole, "the shot missed the lit hole");
        Assert.Equal(1, w.Game.RestoredOrgansNumber);
    }

    [DisplayFact]
    public void LostLevel_FailScreensRestart_ReloadsTheSceneAtTheSameLevel_AndPlayStartsIt()
    {
        // A wrong hole takes a quarter of the health in every level: four wrong shots lose the eleventh.
        SaveLevel(10);
        using var w = new GameWindow(Data);
        w.StartRound();
        for (var shot = 1; !w.Game.GameFinished; shot++)
        {
            Assert.True(shot <= 4, $"health {w.Game.Health} after four wrong holes");
            var lit = w.LitHole()!;
            var wrong = w.Game.CurrentLevel!.holes.First(h => h != lit && !h.restored);
            w.AimAt(wrong.transform.position);
            var organ = w.Game.CurrentOrgan!;
            w.Release();
            WaitJudged(w, organ);
            Assert.True(organ.IsInHole, $"shot {shot} missed the hole aimed at");
            // The last wrong shot ends the game and need not bring another organ, so either
            // outcome ends the wait; the loop condition is read only after that.
            Assert.True(w.Until(() => w.Game.GameFinished || w.OrganOnLauncher(), 10), "no organ was served again after a wrong hole");
        }

        Assert.True(w.Until(() => GameWindow.Shown(w.Screens.FailUI), 20), "no fail screen");
        Assert.Equal("{\"_realLevelIndex\":10}", File.ReadAllText(Path.Combine(Data, "Save.save")));
        // Kept to recognise the reload: w.Game reads the current instance on each use, so only a
        // saved reference can show that a different GameManager has taken over.
        var lost = w.Game;
        w.Click(GameWindow.ButtonOf(w.Screens.FailUI!, "Restart Button"));
        Assert.True(w.Until(() => GameManager.Instance is { } g && g != lost && GameWindow.Shown(w.Screens.TutoUI), 10), "RESTART did not bring the tutorial of a reloaded scene");
        Assert.Equal("Level 11", w.Screens.GameUI!.level!.text);
        Assert.Equal(1f, w.Game.Health);

        w.StartRound();
        Assert.False(GameWindow.Shown(w.Screens.FailUI));
        Assert.False(GameWindow.Shown(w.Screens.LoadingUI));
        Assert.Empty(w.Complaints());
    }

    /// <summary>
    /// Takes the smallest distance from the point to any segment, with t clamped so that the
    /// nearest point stays between the segment's ends. For p (1,1,0) and a segment from (0,0,0) to
    /// (2,0,0), t is 2/4 = 0.5 and the distance 1. The 1e-9 floor avoids 0/0 when two neighbouring
    /// points coincide. Fewer than two points give float.MaxValue, which fails the caller's limit.
    /// </summary>
    private static float DistanceToPolyline(Vector3 p, Vector3[] line)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }
}
