using BenchmarkDotNet.Attributes;

namespace OrganShot.Bench;

/// <summary>One frame of the game scene while a finger aims: touch callbacks, marker ray cast and smoothing, the arc,
/// the launcher's blend, the UI. Bytes allocated per frame should be zero.</summary>
[MemoryDiagnoser]
public class GameAimBenchmark
{
    private const float Frame = 1f / 60f;
    private readonly Touch[] _touch = new Touch[1];
    private string _data = "";
    private Vector2 _start;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        _data = Path.Combine(Path.GetTempPath(), "organshot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        Application.SetPersistentDataPath(_data);
        Screen.SetSize(540, 960);
        Engine.Current.Start([new GameScene()]);
        Tick(10);
        GameManager.Instance!.StarLevel();
        Tick(120);
        _start = new Vector2(270f, 576f);
        Feed(TouchPhase.Began, _start);
        Tick(1);
        for (var i = 1; i <= 10; i++)
        {
            Feed(TouchPhase.Moved, _start + new Vector2(0f, -20f * i));
            Tick(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Reset();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>A held finger sways by a pixel each frame, so every frame re-aims.</summary>
    [Benchmark]
    public void AimingFrame()
    {
        _frame++;
        Feed(TouchPhase.Moved, _start + new Vector2((_frame & 1) == 0 ? 1f : -1f, -200f));
        Engine.Current.Tick(Frame);
    }

    private void Feed(TouchPhase phase, Vector2 position)
    {
        _touch[0] = new Touch(0, phase, position) { rawPosition = _start, deltaTime = Frame };
        Input.SetNextFrameTouches(_touch);
    }

    private static void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
            Engine.Current.Tick(Frame);
    }
}
