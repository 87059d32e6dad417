/*
 * Checks the random helpers by the properties their draws must have: range, distinctness,
 * frequency and variety. xUnit builds a new instance per test case, whose constructor seeds the
 * engine's static random state after the Simulation field is created. Tests loop over many draws,
 * because one draw proves little about a distribution, and set bounds wide enough for ordinary
 * scatter.
 */
using BrimlowTools.Core.Extensions;
using EngineRandom = OrganShot.Platform.Random;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed class RandomXTests : IDisposable
{
    private readonly Simulation _sim = new();

    /// <summary>
    /// The generator's state is static and outlives a test, so seeding here keeps one test's draws
    /// from shifting those of the next.
    /// </summary>
    public RandomXTests() => EngineRandom.InitState(1234);

    public void Dispose() => _sim.Dispose();

    // A pool no larger than the count: all of it in some order, then zeros for the draws it could not give.
    [Theory]
    [InlineData(5, 8, 5, new[] { 5, 6, 7 })]
    [InlineData(-3, 0, 3, new[] { -3, -2, -1 })]
    [InlineData(10, 12, 4, new[] { 10, 11 })]
    [InlineData(4, 4, 2, new int[0])]
    public void GetRandomNumbers_NoDuplicatePoolExhausted_AllValuesThenZeros(int min, int max, int count, int[] pool)
    {
        var orders = new HashSet<string>();
        for (var round = 0; round < 30; round++)
        {
            var numbers = RandomX.GetRandomNumbers(min, max, count, true);
            Assert.Equal(count, numbers.Length);
            // Sorting removes the drawn order, so the pool in a row must be written in ascending
            // order. For 10, 12 and count 4 the first two numbers are 10 and 11, and the other two
            // are 0.
            Assert.Equal(pool, numbers.Take(pool.Length).Order());
            Assert.All(numbers.Skip(pool.Length), n => Assert.Equal(0, n));
            orders.Add(string.Join(",", numbers));
        }
        // A pool of one value or none has a single order, so variety can only be asked of larger
        // pools.
        if (pool.Length > 1) Assert.True(orders.Count > 1); // the order is drawn, not fixed
    }

    [Fact]
    public void GetRandomNumbers_NoDuplicateLargePool_DistinctValuesInRange()
    {
        for (var round = 0; round < 30; round++)
        {
            var numbers = RandomX.GetRandomNumbers(0, 10, 6, true);
            Assert.Equal(6, numbers.Distinct().Count());
            Assert.All(numbers, n => Assert.InRange(n, 0, 9));
        }
    }

    [Fact]
    public void GetRandomNumbers_WithDuplicates_IndependentDrawsInHalfOpenRange()
    {
        var numbers = RandomX.GetRandomNumbers(-2, 3, 500, false);
        Assert.All(numbers, n => Assert.InRange(n, -2, 2));
        // The upper bound 3 is excluded, leaving the five values −2 to 2. In 500 draws, missing
        // one of them is practically impossible.
        Assert.Equal(5, numbers.Distinct().Count());
        Assert.Empty(RandomX.GetRandomNumbers(0, 10, 0, true));
        Assert.Equal(new[] { 0, 0 }, RandomX.GetRandomNumbers(4, 4, 2, true));
    }

    // With a fixed seed, the share of draws that pick the index; zero weights are never picked.
    [Theory]
    [InlineData(new[] { 0.25f, 0.25f, 0.5f }, 2, 0.5)]
    [InlineData(new[] { 0.25f, 0.25f, 0.5f }, 0, 0.25)]
    [InlineData(new[] { 1f, 0f, 0f }, 0, 1.0)]
    [InlineData(new[] { 0f, 1f }, 1, 1.0)]
    [InlineData(new[] { 2f, 6f }, 1, 0.75)]
    [InlineData(new[] { 3f, 0f, 1f }, 1, 0.0)]
    [InlineData(new[] { 7f }, 0, 1.0)]
    public void WeightedPick_FixedSeed_FrequenciesFollowWeights(float[] weights, int index, double share)
    {
        // Weights need not add up to 1: 2 and 6 give the second index a share of 6 / 8 = 0.75.
        EngineRandom.InitState(20240611);
        const int draws = 20_000;
        var hits = 0;
        for (var i = 0; i < draws; i++)
        {
            var picked = RandomX.PickRandomFromWeightedProbabilityArray(weights);
            Assert.InRange(picked, 0, weights.Length - 1);
            if (picked == index) hits++;
        }
        // Shares of 0 and 1 must hold exactly, since a zero weight may not be picked even once.
        // For the others, 0.02 is more than five standard deviations at 20,000 draws.
        if (share is 0.0 or 1.0) Assert.Equal(share, hits / (double)draws);
        else Assert.InRange(hits / (double)draws, share - 0.02, share + 0.02);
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
        // The expected share is 3 / (3 + 1) = 0.75, with 0.03 left for scatter.
        Assert.InRange(often / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void RandomVectors_Bounds_LowerBoundIsNegatedMin()
    {
        for (var i = 0; i < 300; i++)
        {
            // The first argument holds distances below zero, not the lower corner itself: X runs
            // from −1 to 2 and Y from 0 to 5. A caller who passes a negative minimum gets a
            // positive lower bound.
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
        // The sideways vector is a cross product that is not normalized, about 1.57 long here, so
        // the tilt is this length times the sine: about 0.785 at 30°. The constant vector has to
        // give the same length as RandomVector3 does, or the expected tilt is wrong.
        var sideLength = Vector3.Cross(dir, new Vector3(1.1f, 1.12f, 1.8f)).Length();
        var sides = new HashSet<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            var result = RandomX.RandomVector3(dir, angleRange, allowInferior);
            var tilt = result - dir;
            Assert.Equal(0f, Vector3.Dot(tilt, dir), 4); // the tilt is sideways
            var expected = sideLength * MathF.Sin(angleRange * MathF.PI / 180);
            // With allowInferior the tilt may be anything up to the limit; without it the length
            // is fixed and only the direction varies.
            if (allowInferior) Assert.InRange(tilt.Length(), 0f, expected + 1e-4f);
            else Assert.Equal(expected, tilt.Length(), 4);
            sides.Add(tilt);
        }
        // At angle 0 the tilt is always zero, so there is no variety to ask for.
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
            // The range checks alone would pass if draws stayed near one corner, so the far
            // quarter of the width and of the height must also be reached.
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
            // The vector serves as a range here, with X as the lower end and Y as the upper.
            Assert.InRange(new Vector2(2, 5).RandomRange(), 2f, 5f);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
    }
}
