using Stopwatch = System.Diagnostics.Stopwatch;
using BrimlowTools.Menus;
using Menus;
using OrganShot.Desktop;
using Raylib_cs;

namespace OrganShot.E2E.Tests;

/// <summary>The game scene in a real window of this process, played with the X server's pointer and keyboard as a person's
/// mouse and keys.</summary>
/// <remarks>
/// Frames run at the window's own pace with its real frame times. Waits are on observable game state with a wall-clock
/// limit, so that a slow machine only makes a test slower. Points are in the engine's screen space (bottom-left, y up).
/// </remarks>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The window's title, by which the display's other clients find it.</summary>
    public const string Title = "OrganShot play test";

    private readonly DesktopHost _host;
    private readonly UiRenderer _ui;
    private readonly FakePointer _pointer;
    private readonly FakeKeyboard _keyboard;

    public GameWindow(string dataDirectory, int width = 540, int height = 960, Rect? safeArea = null)
    {
        var pointer = FakePointer.Open(out var why);
        Assert.True(pointer != null, $"the pointer cannot be driven: {why}");
        _pointer = pointer;
        var keyboard = FakeKeyboard.Open(out why);
        Assert.True(keyboard != null, $"the keyboard cannot be driven: {why}");
        _keyboard = keyboard;
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        Debug.StartCapture();
        Directory.CreateDirectory(dataDirectory);
        Application.SetPersistentDataPath(dataDirectory);
        Screen.SetSize(width, height);
        if (safeArea is { } area)
            Screen.SetSafeArea(area);
        _host = new DesktopHost(new DesktopOptions { Width = width, Height = height, Antialiasing = false, Title = Title });
        Assert.True(_host.Open(), "the window did not open");
        _ui = new UiRenderer();
        _host.UiPass = _ui;
        Engine.Current.Start([new GameScene()]);
        Frames(2);
    }

    /// <summary>Writes a save file at a level index, as a player who got that far, before the window opens.</summary>
    public static void SaveLevel(string dataDirectory, int index)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, "Save.save"), $"{{\"_realLevelIndex\":{index}}}");
    }

    public GameManager Game => GameManager.Instance!;
    public PlayerController Player => PlayerController.Instance!;
    public MenuList Screens => MenuManager.Instance!.MenuList!;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _host.Frame();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="seconds"/> of wall time.</summary>
    public bool Until(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
                return true;
            _host.Frame();
        }
        return condition();
    }

    /// <summary>Moves the pointer to a point of the engine's screen; it may lie outside the window.</summary>
    public void MoveTo(Vector2 screen)
    {
        var window = Raylib.GetWindowPosition();
        var area = PlayArea.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _pointer.MoveTo((int)MathF.Round(window.X + area.X + screen.X), (int)MathF.Round(window.Y + area.Y + area.Height - screen.Y));
        // Raylib reads the pointer inside the frame's end: the next frames see it.
        Frames(2);
    }

    public void Press()
    {
        _pointer.Press();
        Frames(3);
    }

    public void Release()
    {
        _pointer.Release();
        Frames(3);
    }

    /// <summary>Presses and releases on a button with no frame between: a click quicker than one frame.</summary>
    public void QuickClick(Button button) => QuickClickAt(CentreOf(button));

    /// <summary>Presses and releases at a point of the screen with no frame between: a click quicker than one frame.</summary>
    public void QuickClickAt(Vector2 screen)
    {
        // A hand comes to the point from beside it: the window sees the pointer move in, whatever the last test left.
        MoveTo(screen + new Vector2(0f, 60f));
        MoveTo(screen);
        _pointer.Press();
        _pointer.Release();
    }

    /// <summary>Presses and lets go of a key (an X key name: "Escape") over a few frames. The display has no window
    /// manager: the key goes to the window under the pointer, so the pointer is brought in first when it is out.</summary>
    public void PressKey(string keysym)
    {
        if (!Raylib.IsCursorOnScreen())
            MoveTo(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        _keyboard.Key(keysym, down: true);
        Frames(2);
        _keyboard.Key(keysym, down: false);
        Frames(2);
    }

    /// <summary>Where a button is drawn: the middle of its rectangle.</summary>
    public static Vector2 CentreOf(Button button) => CentreOf(button.GetComponent<RectTransform>()!);

    /// <summary>The middle of a screen element's rectangle, in the engine's screen space.</summary>
    public static Vector2 CentreOf(RectTransform rect)
    {
        Canvas.ForceUpdateCanvases();
        var r = rect.GetWorldRect();
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    /// <summary>Moves onto a button, presses and releases the mouse there.</summary>
    public void Click(Button button)
    {
        MoveTo(CentreOf(button));
        Press();
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, drags by <paramref name="diff"/> in steps and holds there (still pressed).</summary>
    public void PressAndDrag(Vector2 from, Vector2 diff, int steps = 8)
    {
        MoveTo(from);
        Press();
        for (var i = 1; i <= steps; i++)
            MoveTo(from + diff * (i / (float)steps));
    }

    public static Button ButtonOf(Menu screen, string name)
    {
        foreach (var b in screen.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.name == name)
                return b;
        throw new InvalidOperationException($"{screen.name} has no button '{name}'.");
    }

    public static bool Shown(Menu? menu) => menu != null && menu.State == Menu.States.Shown;

    /// <summary>The hole whose marker is lit, if any.</summary>
    public Hole? LitHole()
    {
        if (Game.CurrentLevel is not { } level)
            return null;
        foreach (var h in level.holes)
            if (h.targetFx != null && h.targetFx.activeInHierarchy)
                return h;
        return null;
    }

    /// <summary>The finger offset that puts the marker on a world point, inverting the aim mappings.</summary>
    public Vector2 DiffFor(Vector3 point) => AimInverse.DiffFor(Player, point);

    /// <summary>Where the aiming press goes down: mid-screen, with room below for a full pull.</summary>
    public static Vector2 AimPress => new(Screen.width * 0.5f, Screen.height * 0.6f);

    /// <summary>Drags from <see cref="AimPress"/> so that the marker settles on a world point, and holds there (still pressed).</summary>
    public void AimAt(Vector3 point)
    {
        Assert.True(Until(() => OrganOnLauncher() && !Player.IsShooting, 15), "no organ waits on the launcher");
        PressAndDrag(AimPress, DiffFor(point));
        var marker = Player.shootTarget!;
        Assert.True(Until(() => Vector2.Distance(new(marker.position.X, marker.position.Z), new(point.X, point.Z)) < 0.02f, 10),
            $"the marker settled at {marker.position}, not on {point}");
    }

    /// <summary>Aims at a world point, lets go, and waits until the organ shot is judged: taken by a hole, or missed.</summary>
    public Organ ShootAt(Vector3 point)
    {
        AimAt(point);
        var organ = Game.CurrentOrgan!;
        Release();
        Assert.True(Until(() => organ.IsInHole || organ.destroyed || !organ.IsAlive, 15), "the shot was never judged");
        return organ;
    }

    /// <summary>How many times the game logged exactly <paramref name="message"/> as information.</summary>
    public int CountLogged(string message)
        => Debug.CapturedLines.Count(l => l.Level == LogLevel.Information && l.Message == message);

    /// <summary>Clicks PLAY and waits until the first organ sits on the launcher.</summary>
    public void StartRound()
    {
        Assert.True(Until(() => Shown(Screens.TutoUI)), "the tutorial screen never showed");
        Click(ButtonOf(Screens.TutoUI!, "Start Button"));
        Assert.True(Until(() => Game.GameStarted, 5), "a click on PLAY did not start the round");
        Assert.True(Until(OrganOnLauncher), "no organ was served to the launcher");
    }

    public bool OrganOnLauncher()
        => Game.CurrentOrgan is { } organ && organ.IsAlive && !organ.Shooted && organ.transform.parent is { } root && root.localPosition.LengthSquared() < 1e-6f;

    /// <summary>Error and warning lines logged so far, but the save toolkit's line of a first launch.</summary>
    public List<string> Complaints()
        => Debug.CapturedLines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning && !l.Message.StartsWith("[Save]", StringComparison.Ordinal))
            .Select(l => l.Message).ToList();

    /// <summary>Saves the next frame drawn, for a person to look at.</summary>
    public void Screenshot(string path) => _host.Frame(path);

    public void Dispose()
    {
        _pointer.Release();
        _pointer.Dispose();
        _keyboard.Dispose();
        _ui.Dispose();
        _host.Close();
        Engine.Reset();
    }
}
