using BrimlowTools.Menus;
using Menus;

namespace OrganShot.Game.Tests;

/// <summary>The game scene in a headless engine, with a finger and the look-ups a test needs.</summary>
public sealed class GameRig : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Where the aiming finger goes down: mid-screen, with room below for a full pull.</summary>
    public static readonly Vector2 AimStart = new(Width / 2f, Height * 0.6f);

    private readonly GameContent? _content;

    /// <param name="content">Other content than the shipped one.</param>
    public GameRig(string? dataDirectory = null, int? levelIndex = null, GameContent? content = null)
    {
        _content = content;
        Sim = new Simulation(Width, Height, dataDirectory);
        if (levelIndex is { } index)
            WriteSave(index);
        Launch();
    }

    /// <summary>Starts the game at a level, as a player who got that far.</summary>
    public static GameRig AtLevel(int levelIndex) => new(levelIndex: levelIndex);

    public string SavePath => Path.Combine(Sim.DataDirectory, "Save.save");

    public void WriteSave(int levelIndex) => File.WriteAllText(SavePath, $"{{\"_realLevelIndex\":{levelIndex}}}");

    public Simulation Sim { get; }

    public GameManager Game => GameManager.Instance!;
    public PlayerController Player => PlayerController.Instance!;
    public MenuList Screens => MenuManager.Instance!.MenuList!;
    public GamePrefabLevel Level => Game.CurrentLevel!;

    public void Launch()
    {
        Sim.Start(_content == null ? new GameScene() : new GameScene(_content));
        Sim.Step();
    }

    /// <summary>Closes the app and starts it again on the same data directory.</summary>
    public void Relaunch()
    {
        Sim.Restart();
        Launch();
    }

    public void Step(int frames = 1) => Sim.Step(frames);

    public void Seconds(float gameSeconds) => Sim.StepSeconds(gameSeconds / GameManager.GameTimeScale);

    public bool Until(Func<bool> condition, float gameSeconds = 30f)
        => Sim.StepUntil(condition, (int)(gameSeconds / GameManager.GameTimeScale * 60f) + 2);

    /// <summary>Presses and releases a button where it is drawn on the screen.</summary>
    public void Tap(Button button)
    {
        // A screen still playing its transition blocks input, as it does for a player.
        Sim.StepUntil(() => !MenuManager.Instance!.IsBlocked, 240);
        Canvas.ForceUpdateCanvases();
        var r = button.GetComponent<RectTransform>()!.GetWorldRect();
        Sim.TouchDown(5, new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        Sim.Step();
        Sim.TouchUp(5);
        Sim.Step();
    }

    public static Button ButtonOf(Menu screen, string name)
    {
        foreach (var b in screen.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.name == name)
                return b;
        throw new InvalidOperationException($"{screen.name} has no button '{name}'.");
    }

    /// <summary>Taps the tutorial's start control and waits for the first organ on the launcher.</summary>
    public void StartRound()
    {
        Tap(ButtonOf(Screens.TutoUI!, "Start Button"));
        Assert.True(Game.GameStarted);
        Assert.True(Until(() => Game.CurrentOrgan.Alive() && !Game.CurrentOrgan.Shooted, 5f), "no organ was served");
    }

    /// <summary>The hole whose marker is lit, if any.</summary>
    public Hole? LitHole()
    {
        foreach (var h in Level.holes)
            if (h.targetFx != null && h.targetFx.activeInHierarchy)
                return h;
        return null;
    }

    /// <summary>The finger offset that puts the marker on a world point, inverting the aim mappings.</summary>
    public Vector2 DiffFor(Vector3 point) => AimInverse.DiffFor(Player, point);

    /// <summary>Presses, drags to <paramref name="diff"/> over a few frames, holds for <paramref name="holdFrames"/>, releases.</summary>
    public void Drag(Vector2 diff, int holdFrames = 40, int moveFrames = 8)
    {
        Sim.TouchDown(0, AimStart);
        Sim.Step();
        for (var i = 1; i <= moveFrames; i++)
        {
            Sim.TouchMove(0, AimStart + diff * (i / (float)moveFrames));
            Sim.Step();
        }
        Sim.Step(holdFrames);
        Sim.TouchUp(0);
        Sim.Step();
    }

    /// <summary>Shoots at a hole and waits until the organ was judged or reported missed.</summary>
    public void ShootAt(Hole hole)
    {
        var organ = Game.CurrentOrgan!;
        Drag(DiffFor(hole.transform.position));
        Assert.True(Until(() => organ.IsInHole || organ.destroyed || !organ.IsAlive, 10f), "the shot was never judged");
    }

    /// <summary>Waits until the launcher is idle and holds a served organ grown to full size.</summary>
    public Organ NextOrganOnTheLauncher()
    {
        Assert.True(Until(() => !Player.IsShooting && Game.CurrentOrgan.Alive() && !Game.CurrentOrgan.Shooted
            && Game.CurrentOrgan.transform.parent!.localScale.X >= 1f, 5f), "no organ is waiting on the launcher");
        return Game.CurrentOrgan!;
    }

    /// <summary>Launches an organ straight down from a point, for paths no aim makes (another hole's volume, a restored hole).</summary>
    public static void Drop(Organ organ, Vector3 point, float speed = 1f)
    {
        organ.Shoot(new Vector3(0f, -speed, 0f));
        organ.transform.position = point;
    }

    /// <summary>A little above a hole's opening: an organ dropped from there falls into its volume.</summary>
    public static Vector3 Above(Hole hole) => hole.transform.position + new Vector3(0f, 0.3f, 0f);

    public void AssertNoErrors()
    {
        // A first launch has no save file yet; the save toolkit says so in its own line.
        var errors = Sim.Log.Where(l => l.Level is LogLevel.Error or LogLevel.Warning && !l.Message.StartsWith("[Save]", StringComparison.Ordinal))
            .Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    public void Dispose() => Sim.Dispose();
}
