using BenchmarkDotNet.Attributes;
using BrimlowTools.Core.Extensions;

namespace OrganShot.Bench;

/// <summary>The math helpers the aiming code runs every frame: they must cost nanoseconds and allocate nothing.</summary>
[MemoryDiagnoser]
public class MathHelpersBenchmark
{
    private const int ArcPoints = 30;
    private Vector3 _target = new(4, 0, 2);
    private Vector3 _velocity = new(4, 4.905f, 2);
    private readonly Vector3 _gravity = new(0, -9.81f, 0);
    private double _score = 1_234_567.89;
    private Rigidbody _organ = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Debug.ConsoleEnabled = false;
        Engine.Current.LoadSceneNow(SceneDefinition.Create("Bench", _ => _organ = new GameObject("organ").AddComponent<Rigidbody>()));
        _organ.isKinematic = true;
        _organ.velocity = _velocity;
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>The aiming frame: the launch velocity to the marker, then a 30-point predicted arc, per arc point.</summary>
    [Benchmark(OperationsPerInvoke = ArcPoints)]
    public Vector3 AimArcPerPoint()
    {
        var velocity = _organ.GetInitialVelocity(_target, 0.12f * Vector3.Distance(_organ.position, _target), _gravity);
        _organ.velocity = velocity; // a kinematic body stores it without moving
        var sum = Vector3.Zero;
        for (var i = 0; i < ArcPoints; i++) sum += _organ.GetFuturePosition(i * 0.05f, _gravity);
        return sum;
    }

    /// <summary>When the aimed organ comes back down to the marker's height.</summary>
    [Benchmark]
    public float LandingDelay() => _organ.GetDelayBeforeReachingY(_target.Y, _gravity.Y);

    /// <summary>Interval and tolerance tests on a vector.</summary>
    [Benchmark]
    public bool VectorTests() => _target.IsInsideInEx(-5f, 5f) && !_target.IsZero() && _target.DistanceSqr(_velocity) > 0;

    /// <summary>The short score text: one string per call is the expected cost.</summary>
    [Benchmark]
    public string ShortNumberFormat() => _score.ToStringFormated();

    /// <summary>Thousands grouping of a score.</summary>
    [Benchmark]
    public string SeparateThousands() => 1_234_567.SeparateThousands();
}
