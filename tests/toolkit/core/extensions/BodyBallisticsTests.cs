/*
 * Checks the Rigidbody and Rigidbody2D extension methods that predict a flight from a body's
 * current position and velocity. Body and Body2D place a body in a freshly loaded scene, and no
 * test steps the simulation, so the body stays where it was put and the results are pure
 * calculation. World gravity is static state, so the tests that depend on it set it themselves
 * before asking for a prediction. The quadratic and delay helpers exist in both extension classes
 * and are held to the same numbers.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed class BodyBallisticsTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Allows for float rounding over the whole vector. A NaN component makes the comparison false,
    /// so it fails the check.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The body is created inside the scene callback, which has to run before LoadScene returns,
    /// because the velocity is set right after it.
    /// </summary>
    private Rigidbody Body(Vector3 position, Vector3 velocity)
    {
        Rigidbody body = null!;
        _sim.LoadScene("s", _ =>
        {
            body = new GameObject("organ").AddComponent<Rigidbody>();
            body.transform.position = position;
        });
        body.velocity = velocity;
        return body;
    }

    private Rigidbody2D Body2D(Vector2 position, Vector2 velocity, float gravityScale)
    {
        Rigidbody2D body = null!;
        _sim.LoadScene("s", _ => body = new GameObject("disc").AddComponent<Rigidbody2D>());
        body.position = position;
        body.velocity = velocity;
        body.gravityScale = gravityScale;
        return body;
    }

    // start, target, duration → launch velocity; after t → future position; delay to targetY (on the way down).
    public static TheoryData<Vector3, Vector3, float, Vector3, float, Vector3, float, float> Flights => new()
    {
        { Vector3.Zero, new Vector3(4, 0, 2), 1f, new Vector3(4, 4.905f, 2), 0.5f, new Vector3(2, 1.22625f, 1), 0f, 1f },
        { new Vector3(1, 1, 1), new Vector3(3, 1, -1), 2f, new Vector3(1, 9.81f, -1), 1f, new Vector3(2, 5.905f, 0), 1f, 2f },
        { Vector3.Zero, new Vector3(-3, 2, 5), 0.5f, new Vector3(-6, 6.4525f, 10), 0.25f, new Vector3(-1.5f, 1.3065625f, 2.5f), 2f, 0.8154944f },
    };

    /// <summary>
    /// Each flight runs twice, once with the gravity taken from the world and once passed in, and
    /// must give the same results. The third row launches at 2 / 0.5 + 9.81 * 0.5 / 2 = 6.4525 on
    /// y.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flights))]
    public void Flight_WorldOrSameCustomGravity_LaunchArcAndLanding(Vector3 start, Vector3 target, float duration,
        Vector3 launch, float t, Vector3 future, float targetY, float delay)
    {
        foreach (var custom in new[] { false, true })
        {
            // Given as custom, the gravity replaces a world gravity that would give other answers.
            Physics.gravity = custom ? new Vector3(3, -1, 2) : new Vector3(0, -9.81f, 0);
            Vector3? gravity = custom ? new Vector3(0, -9.81f, 0) : null;
            float? gravityY = custom ? -9.81f : null;
            // The starting velocity of 7 on each axis is unrelated to the flight, so it would show
            // up in the launch velocity if that depended on it.
            var body = Body(start, new Vector3(7, 7, 7));
            var velocity = body.GetInitialVelocity(target, duration, gravity);
            AssertNear(launch, velocity);
            // The predictions below read the body's own velocity, so the launch velocity has to be
            // stored first.
            body.velocity = velocity;
            AssertNear(future, body.GetFuturePosition(t, gravity));
            AssertNear(future - start, body.GetDisplacement(t, gravity));
            AssertNear(target, body.GetFuturePosition(duration, gravity));
            // The delay is for the crossing on the way down, which need not be the flight's
            // duration: the third flight passes its target height at 0.5 s while rising and again
            // at about 0.815 s.
            Assert.Equal(delay, body.GetDelayBeforeReachingY(targetY, gravityY), 4);
            // In the custom run the world gravity has an x of 3 and a z of 2, so zero must be
            // passed for these axes to get steady motion.
            Assert.Equal(duration, body.GetDelayBeforeReachingX(target.X, custom ? 0f : null), 4);
            Assert.Equal(duration, body.GetDelayBeforeReachingZ(target.Z, custom ? 0f : null), 4);
        }
    }

    /// <summary>
    /// A zero gravity counts as given; only null falls back to the world's. Motion is then linear,
    /// for example (5 - 2) / 1 = 3 s to reach y = 5. The predictions must also leave the body's
    /// position and velocity alone.
    /// </summary>
    [Fact]
    public void CustomGravity_GivenZero_StraightLineAndBodyUnchanged()
    {
        var body = Body(new Vector3(1, 2, 3), new Vector3(1, 1, 0));
        AssertNear(new Vector3(2, 2, 0), body.GetDisplacement(2f, Vector3.Zero));
        AssertNear(new Vector3(3, 4, 3), body.GetFuturePosition(2f, Vector3.Zero));
        AssertNear(new Vector3(1, 0, -1), body.GetInitialVelocity(new Vector3(3, 2, 1), 2f, Vector3.Zero));
        AssertNear(new Vector3(1, 1, 0), body.velocity);
        AssertNear(new Vector3(1, 2, 3), body.position);
        Assert.Equal(3f, body.GetDelayBeforeReachingY(5, customGravityY: 0), 5);
    }

    // World gravity (0, −10); a body at the origin moving at (1, 10). The gravity in use, world or custom, times the scale:
    // displacement after 1 s, launch towards (4, 0) in 1 s, and the delay to fall to y = −15.
    [Theory]
    [InlineData(1f, null, -5f, 5f, 3f)]
    [InlineData(2f, null, -10f, 10f, 1.8228757f)]
    [InlineData(0f, null, 0f, 0f, -1.5f)]          // no gravity: the linear time, negative for a point behind
    [InlineData(1f, -2f, -1f, 1f, 11.324555f)]
    [InlineData(2f, -2f, -2f, 2f, 6.2080992f)]     // the custom gravity is doubled too
    [InlineData(0f, -2f, 0f, 0f, -1.5f)]           // and ignored with the world's at scale 0
    public void Body2D_GravityScale_ScalesWorldAndCustomGravity(float scale, float? customY, float fallAfter1s, float launchY,
        float delayTo15Below)
    {
        // With scale 2 and custom gravity -2 the acceleration is -4: the fall after 1 s is -2, and
        // 10t - 2t² = -15 gives about 6.208 s.
        Physics2D.gravity = new Vector2(0, -10);
        Vector2? custom = customY is { } y ? new Vector2(0, y) : null;
        var body = Body2D(Vector2.Zero, new Vector2(1, 10), scale);
        AssertNear(new Vector2(1, 10 + fallAfter1s), body.GetDisplacement(1f, custom));
        // Equal to the displacement only because the body is at the origin.
        AssertNear(new Vector2(1, 10 + fallAfter1s), body.GetFuturePosition(1f, custom));
        AssertNear(new Vector2(4, launchY), body.GetInitialVelocity(new Vector2(4, 0), 1f, custom));
        Assert.Equal(delayTo15Below, body.GetDelayBeforeReachingY(-15, customY), 4);
        // Gravity on x is zero in either case, so the scale has no effect and 4 units at speed 1
        // take 4 s.
        Assert.Equal(4f, body.GetDelayBeforeReachingX(4, customY is null ? null : 0f), 4);
    }

    /// <summary>
    /// Even a custom gravity of -50 is multiplied by the scale of 0. What is left is linear: (1, 1)
    /// + (2, 3) = (3, 4), and a launch of (4, 6) / 2 = (2, 3).
    /// </summary>
    [Fact]
    public void Body2D_GravityScaleZero_IgnoresGravityEverywhere()
    {
        Physics2D.gravity = new Vector2(0, -10);
        var body = Body2D(new Vector2(1, 1), new Vector2(2, 3), 0f);
        AssertNear(new Vector2(3, 4), body.GetFuturePosition(1f, new Vector2(0, -50)));
        AssertNear(new Vector2(2, 3), body.GetInitialVelocity(new Vector2(5, 7), 2f));
        Assert.Equal(2f, body.GetDelayBeforeReachingX(5), 5);
    }

    // The worked example's landing (roots 1 and 0), both crossings in the past, a plain pair, and a target out of reach.
    [Theory]
    [InlineData(-9.81f, 9.81f, 0f, 1f, 0f)]
    [InlineData(-9.81f, -10f, -1f, -0.1123919f, -0.9069761f)]
    [InlineData(-1f, 5f, -6f, 3f, 2f)]
    [InlineData(-9.81f, 2f, -20f, float.NaN, float.NaN)]
    public void SolveQuadraticEquation_BothClasses_MinusRootFirst(float a, float b, float c, float first, float second)
    {
        // The order of the roots is part of the contract: for -t² + 5t - 6 the minus sign gives
        // (-5 - 1) / -2 = 3 first, then 2. With a negative leading coefficient the first root is
        // therefore the later one. Without real roots the array still has two entries, both NaN.
        foreach (var roots in new[] { RigidbodyX.SolveQuadraticEquation(a, b, c), Rigidbody2DX.SolveQuadraticEquation(a, b, c) })
        {
            Assert.Equal(2, roots.Length);
            Assert.Equal(first, roots[0], 5);
            Assert.Equal(second, roots[1], 5);
        }
    }

    /// <summary>
    /// The 3D and 2D classes must pick the same root, so a change to one has to be made in the
    /// other too.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.905f, 0f, -9.81f, 1f)]         // the worked example's landing, not its launch
    [InlineData(0f, -5f, 0.5f, -9.81f, -0.907f)]     // both crossings in the past: the second, negative root
    [InlineData(0f, 1f, 10f, -9.81f, float.NaN)]     // above the highest point
    public void GetDelayBeforeReachingTarget_BothClasses_DocumentedRoot(float start, float velocity, float target, float acceleration,
        float expected)
    {
        Assert.Equal(expected, RigidbodyX.GetDelayBeforeReachingTarget(start, velocity, target, acceleration), 3);
        Assert.Equal(expected, Rigidbody2DX.GetDelayBeforeReachingTarget(start, velocity, target, acceleration), 3);
    }
}
