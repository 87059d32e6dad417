/*
 * Checks the interval tests of Vector2X and Vector3X against the scalar tests of the same name in
 * MathX, all looked up by reflection. Each overload gets 200 random inputs, and the expected
 * answer is built from the scalar result of each component. A name in the list must therefore
 * exist in MathX and in both vector classes.
 */
using System.Reflection;
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class VectorIntervalTests
{
    /// <summary>
    /// The prefix matters: names starting with IsInside are combined with All, the others with Any.
    /// </summary>
    private static readonly string[] Names =
        ["IsInsideIn", "IsInsideEx", "IsInsideInEx", "IsInsideExIn", "IsOutsideIn", "IsOutsideEx", "IsOutsideInEx", "IsOutsideExIn"];

    public static TheoryData<Type, int> Classes => new() { { typeof(Vector2X), 2 }, { typeof(Vector3X), 3 } };

    private static object Vector(int dimension, float[] c) => dimension == 2 ? new Vector2(c[0], c[1]) : new Vector3(c[0], c[1], c[2]);

    // Every overload of every interval test against the scalar test per component: all components for the inside
    // tests, any for the outside ones, each against its own component of vector bounds.
    [Theory]
    [MemberData(nameof(Classes))]
    public void IntervalOverloads_AgainstScalarRule_AgreeOnGridOfValues(Type helpers, int dimension)
    {
        var vectorType = dimension == 2 ? typeof(Vector2) : typeof(Vector3);
        // With so few values, components often land exactly on a bound, which is where the
        // inclusive and exclusive forms differ.
        float[] grid = [-1f, 0f, 0.5f, 1f, 2f];
        // The fixed seed repeats the same number sequence on each run, so a failure can be
        // reproduced.
        var random = new System.Random(5);
        foreach (var name in Names)
        {
            var scalar = typeof(MathX).GetMethod(name, [typeof(float), typeof(float), typeof(float)])!;
            var overloads = helpers.GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => m.Name == name).ToList();
            // Minimum and maximum can each be a vector or a float, which makes 2 x 2 overloads.
            Assert.Equal(4, overloads.Count);
            foreach (var overload in overloads)
            {
                var parameters = overload.GetParameters();
                Assert.Equal(vectorType, parameters[0].ParameterType);
                var minIsVector = parameters[1].ParameterType == vectorType;
                var maxIsVector = parameters[2].ParameterType == vectorType;
                for (var trial = 0; trial < 200; trial++)
                {
                    float[] Pick() => Enumerable.Range(0, dimension).Select(_ => grid[random.Next(grid.Length)]).ToArray();
                    var v = Pick();
                    // A scalar bound is repeated for each component, so one loop serves all
                    // overloads. Two scalar bounds are always in order, with the minimum from -1
                    // and 0 and the maximum from 0.5, 1 and 2; vector bounds are drawn freely and
                    // may be reversed.
                    var min = minIsVector ? Pick() : Enumerable.Repeat(grid[random.Next(2)], dimension).ToArray();
                    var max = maxIsVector ? Pick() : Enumerable.Repeat(grid[2 + random.Next(3)], dimension).ToArray();
                    var perComponent = Enumerable.Range(0, dimension)
                        .Select(i => (bool)scalar.Invoke(null, [v[i], min[i], max[i]])!).ToList();
                    var expected = name.StartsWith("IsInside", StringComparison.Ordinal) ? perComponent.All(b => b) : perComponent.Any(b => b);
                    object[] args = [Vector(dimension, v), minIsVector ? Vector(dimension, min) : min[0], maxIsVector ? Vector(dimension, max) : max[0]];
                    Assert.True(expected == (bool)overload.Invoke(null, args)!, $"{helpers.Name}.{name}({string.Join(", ", parameters.Select(p => p.ParameterType.Name))})");
                }
            }
        }
    }
}
