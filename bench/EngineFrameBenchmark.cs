using BenchmarkDotNet.Attributes;

namespace OrganShot.Bench;

/// <summary>One engine frame with 1,000 active behaviours: time per behaviour and bytes allocated per steady-state frame.</summary>
[MemoryDiagnoser]
public partial class EngineFrameBenchmark
{
    private const int Behaviours = 1000;

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            _angle += 90f * Time.deltaTime;
            if (_angle > 360f)
                _angle -= 360f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ =>
        {
            for (var i = 0; i < Behaviours; i++)
                new GameObject("spinner " + i).AddComponent<Spinner>();
        }));
        // Warm up past Start so only steady-state frames are measured.
        for (var i = 0; i < 10; i++)
            Engine.Current.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>Reported per behaviour: the frame's cost divided by 1,000.</summary>
    [Benchmark(OperationsPerInvoke = Behaviours)]
    public void FramePerBehaviour() => Engine.Current.Tick(1f / 60f);

    /// <summary>The whole frame, for its allocation figure.</summary>
    [Benchmark]
    public void WholeFrame() => Engine.Current.Tick(1f / 60f);
}
