using BenchmarkDotNet.Attributes;
using BrimlowTools.TouchInput;

namespace OrganShot.Bench;

/// <summary>The touch manager's frame: a held drag finger, and a random two-finger frame after a long random run.</summary>
/// <remarks>
/// Held frames should allocate nothing; the random frame should cost the same after 0 and after 10,000 earlier frames
/// (the manager's tables are fixed and its callback lists do not grow).
/// </remarks>
[MemoryDiagnoser]
public class TouchManagerBenchmark
{
    private const int RandomFrames = 256;

    private readonly Touch[] _held = new Touch[1];
    private readonly Touch[][] _random = new Touch[RandomFrames][];
    private int _frame;
    private float _x;
    private int _calls;

    /// <summary>Random frames run before measuring.</summary>
    [Params(0, 10_000)]
    public int Before { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        Screen.SetSize(1080, 1920);
        var settings = DataAsset.CreateInstance<TouchManagerSettings>();
        settings.MaxSimultaneousTouch = 2;
        settings.useMoveType = true;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ =>
        {
            var handler = new GameObject("Input").AddComponent<TouchInputHandler>();
            handler.Settings = settings;
            handler.autoEnabledOnStart = true;
        }));
        var m = TouchInputHandler.TOUCH_MANAGER;
        m.OnTouchDown += _ => _calls++;
        m.OnTouchHeld += _ => _calls++;
        m.OnTouchUp += _ => _calls++;
        m.onSwipe += _ => _calls++;

        var rng = new System.Random(12);
        for (var f = 0; f < RandomFrames; f++)
        {
            var touches = new Touch[rng.Next(0, 3)];
            for (var i = 0; i < touches.Length; i++)
                touches[i] = new Touch(rng.Next(0, 3), (TouchPhase)rng.Next(0, 5),
                    new Vector2(rng.Next(-100, 1180), rng.Next(-100, 2020)), new Vector2(rng.Next(-40, 40), rng.Next(-40, 40)));
            _random[f] = touches;
        }
        for (var i = 0; i < Before; i++)
            RandomFrame();

        _held[0] = new Touch(0, TouchPhase.Began, new Vector2(500f, 500f));
        Input.SetNextFrameTouches(_held);
        Engine.Current.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>One engine frame with a finger held and moving.</summary>
    [Benchmark]
    public void HeldDragFrame()
    {
        _x = _x > 900f ? 100f : _x + 3f;
        _held[0] = new Touch(0, TouchPhase.Moved, new Vector2(_x, 500f), new Vector2(3f, 0f));
        Input.SetNextFrameTouches(_held);
        Engine.Current.Tick(1f / 60f);
    }

    /// <summary>One engine frame of random touches.</summary>
    [Benchmark]
    public void RandomFrame()
    {
        Input.SetNextFrameTouches(_random[_frame]);
        _frame = (_frame + 1) % RandomFrames;
        Engine.Current.Tick(1f / 60f);
    }
}
