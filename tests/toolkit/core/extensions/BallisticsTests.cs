/*
 * Checks the pure ballistics formulas, which need no simulation or body, against numbers worked
 * out by hand. Launch velocity and displacement are also run as a round trip: the velocity
 * computed for a flight time must lead back to the target after that time.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class BallisticsTests
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The launch speed on y is 0 / 1 + 9.81 * 1 / 2 = 4.905. Half way through, 4.905 * 0.5 - 9.81
    /// * 0.25 / 2 = 1.22625, and the delay to return to height 0 is the full second.
    /// </summary>
    [Fact]
    public void WorkedExample_LaunchFlightAndLanding_Agree()
    {
        var velocity = Ballistics.InitialVelocity(Vector3.Zero, new Vector3(4, 0, 2), 1f, Gravity);
        AssertNear(new Vector3(4, 4.905f, 2), velocity);
        AssertNear(new Vector3(2, 1.22625f, 1), Vector3.Zero + Ballistics.Displacement(velocity, 0.5f, Gravity));
        Assert.Equal(1f, Ballistics.DelayBeforeReachingTarget(0, velocity.Y, 0, Gravity.Y), 5);
    }

    [Fact]
    public void InitialVelocity_ThenFlightOfThatDuration_ReachesTarget()
    {
        var start = new Vector3(1, 2, -3);
        var target = new Vector3(-5, 0.5f, 7);
        var velocity = Ballistics.InitialVelocity(start, target, 1.7f, Gravity);
        AssertNear(target, start + Ballistics.Displacement(velocity, 1.7f, Gravity));
        var v2 = Ballistics.InitialVelocity(new Vector2(1, 2), new Vector2(6, -1), 0.8f, new Vector2(0, -3));
        Assert.True(Vector2.Distance(new Vector2(6, -1), new Vector2(1, 2) + Ballistics.Displacement(v2, 0.8f, new Vector2(0, -3))) < 1e-5f);
    }

    [Fact]
    public void ZeroGravity_StraightLine()
    {
        AssertNear(new Vector3(3, 6, 9), Ballistics.Displacement(new Vector3(1, 2, 3), 3f, Vector3.Zero));
        AssertNear(new Vector3(2, 0, -1), Ballistics.InitialVelocity(new Vector3(1, 1, 1), new Vector3(5, 1, -1), 2f, Vector3.Zero));
    }

    /// <summary>
    /// The root with the minus sign before the square root is taken unless it is negative; then the
    /// other one is returned, whatever its sign. For 10 up to height 3 the crossings are about
    /// 0.366 and 1.673, and the later one is the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.81f, 0f, -9.81f, 2f)]        // up and back down: the landing, not the launch
    [InlineData(0f, 10f, 3f, -9.81f, 1.6732f)]     // target crossed twice: the crossing on the way down
    [InlineData(0f, -5f, 0.5f, -9.81f, -0.9070f)]  // both crossings in the past: the second root, negative
    [InlineData(0f, 0f, 2f, 4f, 1f)]               // positive acceleration: the earlier, positive root
    [InlineData(0f, 2f, 6f, 0f, 3f)]               // no acceleration: linear motion
    public void DelayBeforeReachingTarget_Cases_PicksTheDocumentedRoot(float start, float velocity, float target, float acceleration, float expected)
        => Assert.Equal(expected, Ballistics.DelayBeforeReachingTarget(start, velocity, target, acceleration), 3);

    /// <summary>
    /// At speed 1 the highest point is 1 / (2 * 9.81), about 0.05, so height 10 has no real root.
    /// Callers have to test for NaN, because a comparison such as delay &gt; 0 is simply false.
    /// </summary>
    [Fact]
    public void DelayBeforeReachingTarget_AboveHighestPoint_IsNaN()
        => Assert.True(float.IsNaN(Ballistics.DelayBeforeReachingTarget(0, 1, 10, -9.81f)));
}
