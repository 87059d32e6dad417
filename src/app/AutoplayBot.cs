using BrimlowTools.Menus;
using Menus;

namespace OrganShot.App;

/// <summary>Plays the game the way a player does, only through the engine's touch list: it taps the screens' controls,
/// and for every organ reads where the lit hole is, drags until the marker settles on it and lets go.</summary>
/// <remarks>
/// Call <see cref="Feed"/> once before every engine tick; it hands over that frame's touches (or none). The seed varies
/// where the finger goes down and how long the bot pauses. With an aim noise the point where the finger lets go is off by
/// a Gaussian error of that standard deviation (pixels of the 540×960 reference screen, scaled to the screen), drawn from
/// its own stream of the same seed; the finger drags to that point, waits for the marker to settle under it, and lets go
/// there, as a hand that misjudged would. With a timing noise the moment it lets go is late or early by a Gaussian error
/// of that standard deviation (ms), from a third stream of the seed: never before the marker has settled on the aim point,
/// so a still hole forgives it, and a moving one will not.
/// </remarks>
internal sealed class AutoplayBot
{
    private const int FingerId = 0;
    private const int MoveFrames = 10;
    private const int MaxHoldFrames = 180;

    /// <summary>The marker counts as settled on the hole within this distance (world units).</summary>
    private const float SettleDistance = 0.004f;

    /// <summary>The bot plays in frames of exactly this many ms, headless and in the window.</summary>
    private const float FrameMs = 1000f / 60f;

    /// <summary>The screen the aim noise is measured on.</summary>
    public const float ReferenceWidth = 540f, ReferenceHeight = 960f;

    private readonly System.Random _random;
    private readonly System.Random _aimRandom;
    private readonly float _aimNoise;
    private readonly System.Random _timingRandom;
    private readonly float _timingNoise;
    private readonly Touch[] _touch = new Touch[1];
    private State _state = State.Looking;
    private int _frames;
    private int _wait;
    private Vector2 _start;
    private Vector2 _position;
    private Vector2 _diff;
    private Hole? _target;
    private Organ? _shot;
    private int _shotServing;

    private Vector2 _aimPoint;

    /// <param name="seed">Seeds the pauses, where the finger goes down, and the aim error.</param>
    /// <param name="aimNoise">Standard deviation of the release error in reference pixels; 0 aims true.</param>
    /// <param name="timingNoise">Standard deviation of the release moment's error in ms; 0 lets go on time.</param>
    public AutoplayBot(int seed, float aimNoise = 0f, float timingNoise = 0f)
    {
        if (!float.IsFinite(aimNoise) || aimNoise < 0f)
            throw new ArgumentOutOfRangeException(nameof(aimNoise), aimNoise, "The aim noise is a standard deviation: a finite number of 0 or more.");
        if (!float.IsFinite(timingNoise) || timingNoise < 0f)
            throw new ArgumentOutOfRangeException(nameof(timingNoise), timingNoise, "The timing noise is a standard deviation: a finite number of 0 or more.");
        _random = new System.Random(seed);
        // Its own stream, so that an aim error leaves the pauses and finger placement of the seed as they were.
        _aimRandom = new System.Random(unchecked(seed * 1_000_003 + 0x5EED));
        _aimNoise = aimNoise;
        _timingRandom = new System.Random(unchecked(seed * 1_000_033 + 0x71AE));
        _timingNoise = timingNoise;
    }

    private enum State
    {
        Looking,
        Tapping,
        Pressing,
        Holding,
        Releasing,
        Watching,
    }

    /// <summary>Decides this frame's touches and hands them to the engine.</summary>
    public void Feed()
    {
        var count = Step();
        Input.SetNextFrameTouches(_touch.AsSpan(0, count));
    }

    private int Step()
    {
        if (_wait > 0)
        {
            _wait--;
            return 0;
        }
        switch (_state)
        {
            case State.Looking:
                return Look();
            case State.Tapping:
                _state = State.Looking;
                _wait = Pause(20, 40);
                return Touch(TouchPhase.Ended, _position);
            case State.Pressing:
                return Press();
            case State.Holding:
                return Hold();
            case State.Releasing:
                _state = State.Watching;
                _frames = 0;
                return Touch(TouchPhase.Ended, _position);
            default:
                return Watch();
        }
    }

    private int Look()
    {
        var game = GameManager.Instance;
        var screens = MenuManager.Instance?.MenuList;
        if (game == null || screens == null || MenuManager.Instance!.IsBlocked)
            return 0;
        if (Shown(screens.FailUI) && ButtonOf(screens.FailUI!, "Retry Button") is { } retry)
            return Tap(retry);
        if (Shown(screens.WinUI) && ButtonOf(screens.WinUI!, "Next Button") is { } next)
            return Tap(next);
        // The start screen's PLAY while it shows its hints; after that a tap anywhere on it ("Tap to start").
        if (!game.GameStarted && Shown(screens.TutoUI) && (ButtonOf(screens.TutoUI!, "Start Button") ?? ButtonOf(screens.TutoUI!, "Tap Area")) is { } start)
            return Tap(start);
        if (!game.GameStarted || game.GameFinished)
            return 0;
        var organ = game.CurrentOrgan;
        var player = PlayerController.Instance;
        if (!organ.Alive() || organ.Shooted || player == null || player.IsShooting || !OnLauncher(organ) || LitHole(game) is not { } hole)
            return 0;
        _target = hole;
        _shot = organ;
        _shotServing = organ.Serving;
        _diff = DiffFor(player, hole.transform.position) + AimError();
        _aimPoint = AimPoint(player, _diff);
        _start = new Vector2(Screen.width * (0.4f + 0.2f * (float)_random.NextDouble()), Screen.height * (0.55f + 0.1f * (float)_random.NextDouble()));
        _position = _start;
        _frames = 0;
        _state = State.Pressing;
        return Touch(TouchPhase.Began, _position);
    }

    private int Press()
    {
        _frames++;
        var previous = _position;
        _position = _start + _diff * (_frames / (float)MoveFrames);
        if (_frames >= MoveFrames)
        {
            _state = State.Holding;
            _frames = 0;
        }
        return Touch(TouchPhase.Moved, _position, _position - previous);
    }

    private int Hold()
    {
        _frames++;
        var marker = PlayerController.Instance?.shootTarget;
        if (_target.Alive() && marker != null)
        {
            var error = new Vector2(marker.position.X - _aimPoint.X, marker.position.Z - _aimPoint.Y);
            if (error.Length() <= SettleDistance || _frames >= MaxHoldFrames)
            {
                _state = State.Releasing;
                _wait = ReleaseWait(Pause(0, 6));
            }
        }
        else
            _state = State.Releasing;
        return Touch(TouchPhase.Stationary, _position);
    }

    private int Watch()
    {
        _frames++;
        var game = GameManager.Instance;
        // A copy served again (the same object back on the launcher) has a new serving: the shot watched is over.
        var judged = !_shot.Alive() || _shot.IsInHole || _shot.destroyed || _shot.Serving != _shotServing;
        if (judged || game == null || game.GameFinished || _frames > 60 * 20)
        {
            _state = State.Looking;
            _wait = Pause(5, 20);
        }
        return 0;
    }

    private int Tap(Button button)
    {
        var r = button.GetComponent<RectTransform>()!.GetWorldRect();
        _position = new Vector2(r.x + r.width * (0.3f + 0.4f * (float)_random.NextDouble()), r.y + r.height * (0.3f + 0.4f * (float)_random.NextDouble()));
        _state = State.Tapping;
        return Touch(TouchPhase.Began, _position);
    }

    private int Touch(TouchPhase phase, Vector2 position, Vector2 delta = default)
    {
        _touch[0] = new Touch(FingerId, phase, position, delta) { rawPosition = _start, deltaTime = Time.unscaledDeltaTime };
        return 1;
    }

    private int Pause(int min, int max) => _random.Next(min, max + 1);

    private static bool Shown(Menu? menu) => menu != null && menu.State == Menu.States.Shown;

    // The organ has landed on the launcher once its jump from the tray is over.
    private static bool OnLauncher(Organ organ) => organ.transform.parent is { } root && root.localPosition.LengthSquared() < 1e-6f;

    private static Hole? LitHole(GameManager game)
    {
        if (game.CurrentLevel is not { } level)
            return null;
        foreach (var h in level.holes)
            if (h.targetFx != null && h.targetFx.activeInHierarchy)
                return h;
        return null;
    }

    private static Button? ButtonOf(Menu screen, string name)
    {
        foreach (var b in screen.GetComponentsInChildren<Button>())
            if (b.name == name)
                return b;
        return null;
    }

    /// <summary>This release's error in screen pixels: Gaussian, of the aim noise's deviation scaled from the reference screen.</summary>
    internal Vector2 AimError()
    {
        if (_aimNoise == 0f)
            return Vector2.Zero;
        var scale = Math.Min(Screen.width / ReferenceWidth, Screen.height / ReferenceHeight);
        return new Vector2(Gaussian(_aimRandom), Gaussian(_aimRandom)) * (_aimNoise * scale);
    }

    /// <summary>Frames to wait, from the moment the marker has settled, before letting go: the planned wait moved by this
    /// release's timing error, rounded to whole frames, and never less than none.</summary>
    internal int ReleaseWait(int planned)
    {
        if (_timingNoise == 0f)
            return planned;
        var late = Gaussian(_timingRandom) * _timingNoise / FrameMs;
        return Math.Max(0, planned + (int)MathF.Round(late));
    }

    /// <summary>A standard normal draw (Box–Muller).</summary>
    internal static float Gaussian(System.Random random)
    {
        var u = 1.0 - random.NextDouble(); // in (0, 1]: the logarithm stays finite
        var v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    /// <summary>Where the marker settles (x, z on the table) for a finger offset: the aim's mappings, clamped as the game clamps them.</summary>
    public static Vector2 AimPoint(PlayerController player, Vector2 diff)
    {
        var u = Math.Clamp((diff.X + 200f) / 400f, 0f, 1f);
        var w = Math.Clamp((diff.Y + 300f) / 300f, 0f, 1f);
        return new Vector2(player.maxXDistance + (player.minXDistance - player.maxXDistance) * u,
            player.maxZDistance + (player.minZDistance - player.maxZDistance) * w);
    }

    /// <summary>The finger offset that puts the marker on a point: the aim's sideways and depth mappings, inverted.</summary>
    public static Vector2 DiffFor(PlayerController player, Vector3 point)
    {
        var u = (point.X - player.maxXDistance) / (player.minXDistance - player.maxXDistance);
        var w = (point.Z - player.maxZDistance) / (player.minZDistance - player.maxZDistance);
        return new Vector2(400f * u - 200f, 300f * w - 300f);
    }
}
