/*
 * Plays a fixed script of three levels while recording its touches, then feeds the recording to a
 * new simulation and compares the results. Run does both jobs and condenses a session into an
 * Outcome of four strings. Script drives the live session through Session, which waits for the
 * game to be ready before each gesture. A second test removes one touch from the recording and
 * expects a different Outcome, which shows that the comparison notices a changed input.
 */
using Brimlow.TansySDK.Services;
using OrganShot.Replays;
using BrimlowTools.Menus;
using Menus;

namespace OrganShot.Game.Tests.Replays;

/// <summary>A scripted session of real rounds, recorded through the engine's touch list and replayed on a fresh data directory.</summary>
public sealed class ScriptedReplayTests : IDisposable
{
    private const int Seed = 99;
    /// <summary>
    /// The Guid gives each test instance its own root, and Run adds a folder per name, so no
    /// session reads the save of another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "organshot-scripted-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Engine.Reset();
        // A test that fails before a simulation has made the folder leaves nothing to delete, and
        // Directory.Delete throws on a missing path.
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Record equality compares the four strings by content, so one assertion covers the save,
    /// analytics, counts and frame clock together.
    /// </summary>
    private sealed record Outcome(string Save, string Analytics, string Stats, string Frames);

    /// <summary>Runs the game on its own data directory, either from the script (recording into <paramref name="record"/>) or from a replay.</summary>
    private Outcome Run(string name, Replay? record = null, Replay? replay = null)
    {
        var dir = Path.Combine(_root, name);
        using var sim = new Simulation(GameRig.Width, GameRig.Height, dir);
        // Both runs seed here, before the scene starts, so random draws made from the start of the
        // scene onwards follow the same sequence. The recorder is also attached before the start,
        // to have the session from its beginning.
        Random.InitState(Seed);
        if (record != null)
            ReplayRecorder.Attach(record);
        sim.Start(new GameScene());
        if (replay == null)
            Script(sim);
        else
        {
            var player = new ReplayPlayer(replay);
            // One tick of fixed length follows each fed frame, so the replay depends on neither
            // real time nor the script. The loop ends when the player has no frame left.
            while (player.FeedNextFrame())
                sim.Engine.Tick(Replay.FrameTime);
        }
        var stats = $"won {GameStats.LevelsWon} lost {GameStats.LevelsLost} shots {GameStats.Shots} right {GameStats.RightHoles} wrong {GameStats.WrongHoles} missed {GameStats.Misses}";
        // Cuts the time and install fields, which need not match between runs, together with the
        // comma after them: {"time":"a","kind":"b"} becomes {"kind":"b"}. A field standing last
        // has no such comma and would stay in.
        var analytics = File.ReadAllLines(Path.Combine(dir, AnalyticsFile.FileName))
            .Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"(time|install)\":\"[^\"]*\",", ""));
        return new Outcome(File.ReadAllText(Path.Combine(dir, "Save.save")), string.Join('\n', analytics), stats, $"frames {Time.frameCount} at {Time.unscaledTime}");
    }

    /// <summary>Level 1 and 2 won at the lit hole (one drag left short, a miss), level 3 lost by four organs in the wrong hole.</summary>
    private static void Script(Simulation sim)
    {
        var game = new Session(sim);
        game.StartRound();
        game.ShootAt(game.LitHole());
        game.Next(game.Screens.WinUI!, "Next Button");
        game.StartRound();
        game.Shoot(new Vector2(0f, -10f)); // barely pulled: the organ drops short of every hole
        // The short shot leaves the round open, so this goes on until a lit hole has been hit.
        while (!game.Game.GameFinished)
            game.ShootAt(game.LitHole());
        game.Next(game.Screens.WinUI!, "Next Button");
        game.StartRound();
        while (!game.Game.GameFinished)
            game.ShootAt(game.UnlitHole());
        Assert.True(sim.StepUntil(() => game.Screens.FailUI!.State == Menu.States.Shown, 60 * 20), "the fail screen never came");
        sim.Step(30);
    }

    [Fact]
    public void ScriptedSession_Replayed_GivesTheSameSaveAnalyticsAndCounts()
    {
        var replay = new Replay(Application.version, Seed, "");
        var live = Run("live", record: replay);
        // Pins what the script did, since two sessions that did nothing would also compare equal.
        // The shots add up as 1 on level 1, 2 on level 2 (a miss, then a hit) and 4 on level 3,
        // which makes 7.
        Assert.Equal("won 2 lost 1 shots 7 right 2 wrong 4 missed 1", live.Stats);
        Assert.Contains("\"kind\":\"progression_fail\",\"name\":\"Level_0003\"", live.Analytics);

        // Goes through bytes and back, so a loss in the file format would show up as a different
        // game.
        var replayed = Run("replayed", replay: ReplayFile.Parse(ReplayFile.ToBytes(replay), "scripted.replay"));

        Assert.Equal(live, replayed);
    }

    [Fact]
    public void ReplayMissingOneRelease_PlaysAnotherGame_SoTheComparisonCanFail()
    {
        var replay = new Replay(Application.version, Seed, "");
        var live = Run("live", record: replay);
        var damaged = new Replay(replay.AppVersion, replay.Seed, "");
        var dropped = false;
        // Frames count from 1 up to and including FrameCount.
        for (var f = 1; f <= replay.FrameCount; f++)
        {
            var touches = replay.GetFrame(f);
            // Finger 0 only aims and finger 5 taps buttons, so the first match is the release of
            // the first shot. That frame is still added, with no touches, which keeps the later
            // frames at their old numbers.
            var release = !dropped && touches.Length == 1 && touches[0].fingerId == 0 && touches[0].phase == TouchPhase.Ended;
            dropped |= release;
            damaged.AddFrame(release ? [] : touches, replay.GetScreen(f).Width, replay.GetScreen(f).Height);
        }

        Assert.True(dropped);
        Assert.NotEqual(live, Run("damaged", replay: damaged));
    }

    /// <summary>The few look-ups and gestures the script needs, over a bare simulation.</summary>
    private sealed class Session(Simulation sim)
    {
        private static readonly Vector2 AimStart = new(GameRig.Width / 2f, GameRig.Height * 0.6f);

        public GameManager Game => GameManager.Instance!;
        public MenuList Screens => MenuManager.Instance!.MenuList!;

        public void StartRound()
        {
            // Waits for an unblocked menu before tapping, then for an unshot organ and an idle
            // launcher, because a drag made earlier would not be a shot.
            Assert.True(sim.StepUntil(() => Screens.TutoUI!.State == Menu.States.Shown && !MenuManager.Instance!.IsBlocked, 60 * 20), "no start screen");
            Tap(GameRig.ButtonOf(Screens.TutoUI!, "Start Button"));
            Assert.True(sim.StepUntil(() => Game.CurrentOrgan.Alive() && !Game.CurrentOrgan.Shooted && PlayerController.Instance is { IsShooting: false }, 60 * 10), "no organ was served");
            sim.Step(60);
        }

        public void Next(Menu screen, string button)
        {
            Assert.True(sim.StepUntil(() => screen.State == Menu.States.Shown && !MenuManager.Instance!.IsBlocked, 60 * 20), $"{screen.name} never came");
            Tap(GameRig.ButtonOf(screen, button));
        }

        public Hole LitHole()
        {
            // Returns the first hole whose effect is active, passing over holes that have none.
            // With no lit hole it throws, so the script stops here and not at a later wait.
            foreach (var h in Game.CurrentLevel!.holes)
                if (h.targetFx != null && h.targetFx.activeInHierarchy)
                    return h;
            throw new InvalidOperationException("no hole is lit");
        }

        public Hole UnlitHole()
        {
            var lit = LitHole();
            foreach (var h in Game.CurrentLevel!.holes)
                if (h != lit)
                    return h;
            throw new InvalidOperationException("the level has one hole");
        }

        public void ShootAt(Hole hole) => Shoot(DiffFor(hole.transform.position));

        public void Shoot(Vector2 diff)
        {
            // Held from before the release, because CurrentOrgan moves on to the next organ once
            // this one is judged.
            var organ = Game.CurrentOrgan!;
            sim.TouchDown(0, AimStart);
            sim.Step();
            for (var i = 1; i <= 8; i++)
            {
                // Spreads the drag over eight frames: a diff of (0, -10) moves the finger 1.25
                // pixels down in each.
                sim.TouchMove(0, AimStart + diff * (i / 8f));
                sim.Step();
            }
            sim.Step(40);
            sim.TouchUp(0);
            sim.Step();
            Assert.True(sim.StepUntil(() => organ.IsInHole || organ.destroyed || !organ.IsAlive, 60 * 10), "the shot was never judged");
            // The next organ is served (or the round ends) before the next drag.
            sim.StepUntil(() => Game.GameFinished || (Game.CurrentOrgan != organ || !organ.IsAlive) && Game.CurrentOrgan.Alive() && !Game.CurrentOrgan.Shooted && !PlayerController.Instance!.IsShooting, 60 * 10);
            sim.Step(30);
        }

        private void Tap(Button button)
        {
            // Brings the layout up to date first, so the tap lands in the middle of where the
            // button is now.
            Canvas.ForceUpdateCanvases();
            var r = button.GetComponent<RectTransform>()!.GetWorldRect();
            sim.TouchDown(5, new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
            sim.Step();
            sim.TouchUp(5);
            sim.Step();
        }

        private static Vector2 DiffFor(Vector3 point) => AimInverse.DiffFor(PlayerController.Instance!, point);
    }
}
