using BenchmarkDotNet.Attributes;

namespace OrganShot.Bench;

/// <summary>500 running tweens of every kind (one in five inside a sequence): time per tween per frame, bytes allocated per frame.</summary>
[MemoryDiagnoser]
public partial class TweenBenchmark
{
    private const int Tweens = 500;
    // Long enough that nothing finishes while the benchmark runs.
    private const float Forever = 1e6f;

    private sealed class Gauge : Behaviour
    {
        public float value;
        public float Get() => value;
        public void Set(float v) => value = v;
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ =>
        {
            var kinds = 0;
            while (kinds < Tweens)
            {
                var go = new GameObject("t" + kinds);
                var gauge = go.AddComponent<Gauge>();
                var image = go.AddComponent<Image>();
                Tween.To(gauge.Get, gauge.Set, 1f, Forever).SetEase(Ease.InOutQuart);
                go.transform.TweenMove(new Vector3(5, 0, 0), Forever);
                go.transform.TweenJump(new Vector3(0, 0, 5), 2f, 3, Forever).SetEase(Ease.OutElastic);
                image.TweenFill(0f, Forever).SetUpdate(true);
                Tween.Sequence()
                    .Insert(0f, go.transform.TweenScale(2f, Forever).SetEase(Ease.OutBounce))
                    .InsertCallback(Forever, static () => { });
                kinds += 5;
            }
        }));
        for (var i = 0; i < 10; i++)
            Engine.Current.Tick(1f / 60f);
        // Per group: four tweens on their own plus one sequence driving the fifth.
        if (Tween.RunningCount != Tweens)
            throw new InvalidOperationException($"Expected {Tweens} top-level tweens and sequences, found {Tween.RunningCount}.");
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>Reported per tween: one frame's cost divided by 500.</summary>
    [Benchmark(OperationsPerInvoke = Tweens)]
    public void FramePerTween() => Engine.Current.Tick(1f / 60f);

    /// <summary>The whole frame, for its allocation figure (goal: 0 B).</summary>
    [Benchmark]
    public void WholeFrame() => Engine.Current.Tick(1f / 60f);
}
