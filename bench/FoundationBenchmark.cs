using BenchmarkDotNet.Attributes;
using BrimlowTools.Core.DesignPatterns;

namespace OrganShot.Bench;

/// <summary>The foundation patterns' per-frame paths: raising an event, driving plain state machines, pooled hand-out and give-back.</summary>
/// <remarks>All three should allocate nothing once warmed up.</remarks>
[MemoryDiagnoser]
public partial class FoundationBenchmark
{
    private const int Machines = 100;

    private sealed class Tick : EventBus.EventBusAction<float>;

    private enum Phase
    {
        Waiting,
        Moving,
    }

    private sealed class Walker
    {
        public float Distance;

        private void Moving_Update() => Distance += Time.deltaTime;
    }

    private sealed class Shell : MonoBehaviour;

    private Tick _tick = null!;
    private Shell _template = null!;
    private float _sum;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ => _template = new GameObject("Shell").AddComponent<Shell>()));
        _tick = EventBus.Get<Tick>();
        for (var i = 0; i < 10; i++)
            _tick.AddListener(v => _sum += v);
        for (var i = 0; i < Machines; i++)
            _ = new StateMachineLite<Phase>(new Walker(), Phase.Moving);
        ObjectPooler.SetPoolSize(_template, 4);
        // Hand the whole pool out over a frame so every instance has started: a hand-out of a never-started instance
        // queues its Start again, which is warm-up work, not the steady cost.
        var warm = new Shell[4];
        for (var i = 0; i < warm.Length; i++)
            warm[i] = ObjectPooler.Instantiate(_template);
        for (var i = 0; i < 10; i++)
            Engine.Current.Tick(1f / 60f);
        foreach (var shell in warm)
            ObjectPooler.Destroy(shell);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>One raise to ten listeners.</summary>
    [Benchmark]
    public void RaiseEventToTenListeners() => _tick.Invoke(1f);

    /// <summary>A frame with 100 plain state machines driven by the updater, reported per machine.</summary>
    [Benchmark(OperationsPerInvoke = Machines)]
    public void FramePerStateMachine() => Engine.Current.Tick(1f / 60f);

    /// <summary>Hand out a pooled instance and give it back.</summary>
    [Benchmark]
    public void PoolHandOutAndGiveBack() => ObjectPooler.Destroy(ObjectPooler.Instantiate(_template));
}
