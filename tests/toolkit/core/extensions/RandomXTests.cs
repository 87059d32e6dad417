using BrimlowTools.Core.Extensions;
using EngineRandom = OrganShot.Platform.Random;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed class RandomXTests : IDisposable
{
    private readonly Simulation _sim = new();

    public RandomXTests() => EngineRandom.InitState(1234);

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void GetRandomNumbers_NoDuplicatePoolExhausted_AllValuesThenZeros()
    {
        for (var round = 0; round < 20; round++)
        {
            var numbers = RandomX.GetRandomNumbers(5, 8, 5, true);
            Assert.Equal(new[] { 5, 6, 7 }, numbers.Take(3).Order());
            Assert.Equal(new[] { 0, 0 }, numbers.Skip(3));
        }
    }

    [Fact]
    public void GetRandomNumbers_WithDuplicates_IndependentDrawsInHalfOpenRange()
    {
        var numbers = RandomX.GetRandomNumbers(-2, 3, 500, false);
        Assert.All(numbers, n => Assert.InRange(n, -2, 2));
        Assert.Equal(5, numbers.Distinct().Count());
        Assert.Empty(RandomX.GetRandomNumbers(0, 10, 0, true));
        Assert.Equal(new[] { 0, 0 }, RandomX.GetRandomNumbers(4, 4, 2, true));
    }

    [Fact]
    public void WeightedPick_LeadingWeightOnly_AlwaysZero()
    {
        for (var i = 0; i < 200; i++) Assert.Equal(0, RandomX.PickRandomFromWeightedProbabilityArray([1f, 0f, 0f]));
    }

    [Fact]
    public void WeightedPick_FixedSeed_FrequenciesFollowWeights()
    {
        const int draws = 20_000;
        var counts = new int[3];
        for (var i = 0; i < draws; i++) counts[RandomX.PickRandomFromWeightedProbabilityArray([0.25f, 0.25f, 0.5f])]++;
        Assert.InRange(counts[2] / (double)draws, 0.48, 0.52);
        Assert.InRange(counts[0] / (double)draws, 0.23, 0.27);
        Assert.InRange(counts[1] / (double)draws, 0.23, 0.27);
    }

    [Fact]
    public void WeightedPick_Records_ReturnsValueOfAWeightedEntry()
    {
        var records = new List<RandomX.WeightedValue<string>>
        {
            new() { Value = "never", weight = 0 },
            new() { Value = "often", weight = 3 },
            new() { Value = "rarely", weight = 1 },
        };
        Assert.Equal(new[] { 0f, 3f, 1f }, RandomX.WeightedValue<string>.GetWeights(records));
        var often = 0;
        for (var i = 0; i < 4000; i++)
        {
            var value = RandomX.PickRandomFromWeightedProbabilityArray(records);
            Assert.NotEqual("never", value);
            if (value == "often") often++;
        }
        Assert.InRange(often / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void RandomVectors_Bounds_LowerBoundIsNegatedMin()
    {
        for (var i = 0; i < 300; i++)
        {
            var v2 = RandomX.RandomVector2(new Vector2(1, 0), new Vector2(2, 5));
            Assert.InRange(v2.X, -1f, 2f);
            Assert.InRange(v2.Y, 0f, 5f);
            var v3 = RandomX.RandomVector3(new Vector3(0, 1, 2), new Vector3(1, 1, 3));
            Assert.InRange(v3.X, 0f, 1f);
            Assert.InRange(v3.Y, -1f, 1f);
            Assert.InRange(v3.Z, -2f, 3f);
            Assert.True(RandomX.RandomVector3(2f, 3f).IsInsideIn(-2f, 3f));
        }
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(30f, true)]
    [InlineData(0f, false)]
    public void RandomDirection_NearAxis_TiltAtMostSinAngle(float angleRange, bool allowInferior)
    {
        var dir = Vector3.UnitZ;
        var sideLength = Vector3.Cross(dir, new Vector3(1.1f, 1.12f, 1.8f)).Length();
        var sides = new HashSet<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            var result = RandomX.RandomVector3(dir, angleRange, allowInferior);
            var tilt = result - dir;
            Assert.Equal(0f, Vector3.Dot(tilt, dir), 4); // the tilt is sideways
            var expected = sideLength * MathF.Sin(angleRange * MathF.PI / 180);
            if (allowInferior) Assert.InRange(tilt.Length(), 0f, expected + 1e-4f);
            else Assert.Equal(expected, tilt.Length(), 4);
            sides.Add(tilt);
        }
        if (angleRange > 0) Assert.True(sides.Count > 50);
    }

    [Fact]
    public void RandomQuaternion_EulerDraws_UnitRotations()
    {
        var distinct = new HashSet<Quaternion>();
        for (var i = 0; i < 100; i++)
        {
            var q = RandomX.RandomQuaternion();
            Assert.Equal(1f, q.Length(), 4);
            distinct.Add(q);
        }
        Assert.True(distinct.Count > 90);
    }

    [Fact]
    public void RectRandomPosition_ManyDraws_InsideWholeRectangle()
    {
        var rect = new Rect(10, 20, 4, 2);
        var seenRight = false;
        var seenTop = false;
        for (var i = 0; i < 500; i++)
        {
            var p = rect.GetRandomPosition();
            Assert.InRange(p.X, 10f, 14f);
            Assert.InRange(p.Y, 20f, 22f);
            seenRight |= p.X > 13;
            seenTop |= p.Y > 21.5f;
        }
        Assert.True(seenRight && seenTop);
    }

    [Fact]
    public void EngineRandomPicks_ListAndRange_WithinBounds()
    {
        var list = new List<int> { 1, 2, 3 };
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(list.RandomItem());
            Assert.InRange(new Vector2(2, 5).RandomRange(), 2f, 5f);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
    }
}
