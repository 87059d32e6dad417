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

    /// <summary>A 30-point predicted arc from the helpers' vector maths, as the aiming line draws it.</summary>
    [Benchmark(OperationsPerInvoke = ArcPoints)]
    public Vector3 ArcPointPerSample()
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < ArcPoints; i++)
        {
            var t = i / (float)ArcPoints;
            var point = _velocity * t + 0.5f * _gravity * (t * t);
            sum += point.Clamp(-100f, 100f).WithY(MathX.Max(point.Y, 0f));
        }
        return sum;
    }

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
