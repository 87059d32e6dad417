using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed class BodyBallisticsTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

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

    [Fact]
    public void WorkedExample_WorldGravity_LaunchArcAndLanding()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        var body = Body(Vector3.Zero, Vector3.Zero);
        var velocity = body.GetInitialVelocity(new Vector3(4, 0, 2), 1f);
        AssertNear(new Vector3(4, 4.905f, 2), velocity);
        body.velocity = velocity;
        AssertNear(new Vector3(2, 1.22625f, 1), body.GetFuturePosition(0.5f));
        Assert.Equal(1f, body.GetDelayBeforeReachingY(0), 5);
        Assert.Equal(0.5f, body.GetDelayBeforeReachingX(2), 5);
        Assert.Equal(0.5f, body.GetDelayBeforeReachingZ(1), 5);
    }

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

    [Fact]
    public void Body2D_GravityScale_ScalesWorldAndCustomGravity()
    {
        Physics2D.gravity = new Vector2(0, -10);
        var body = Body2D(Vector2.Zero, new Vector2(1, 0), 2f);
        AssertNear(new Vector2(1, -10), body.GetDisplacement(1f));
        AssertNear(new Vector2(1, -2), body.GetDisplacement(1f, new Vector2(0, -2)));
        AssertNear(new Vector2(4, 10), body.GetInitialVelocity(new Vector2(4, 0), 1f));
        body.velocity = new Vector2(0, 10);
        Assert.Equal(1f, body.GetDelayBeforeReachingY(0), 5);
        Assert.Equal(2f, body.GetDelayBeforeReachingY(0, customGravityY: -5), 5);
    }

    [Fact]
    public void Body2D_GravityScaleZero_IgnoresGravityEverywhere()
    {
        Physics2D.gravity = new Vector2(0, -10);
        var body = Body2D(new Vector2(1, 1), new Vector2(2, 3), 0f);
        AssertNear(new Vector2(3, 4), body.GetFuturePosition(1f, new Vector2(0, -50)));
        AssertNear(new Vector2(2, 3), body.GetInitialVelocity(new Vector2(5, 7), 2f));
        Assert.Equal(2f, body.GetDelayBeforeReachingX(5), 5);
    }

    [Fact]
    public void StaticSolvers_OnRigidbodyClasses_MatchFormula()
    {
        Assert.Equal(-0.907f, RigidbodyX.GetDelayBeforeReachingTarget(0, -5, 0.5f, -9.81f), 3);
        Assert.Equal(-0.907f, Rigidbody2DX.GetDelayBeforeReachingTarget(0, -5, 0.5f, -9.81f), 3);
        Assert.Equal(new[] { 3f, 2f }, RigidbodyX.SolveQuadraticEquation(-1, 5, -6));
        Assert.Equal(new[] { 3f, 2f }, Rigidbody2DX.SolveQuadraticEquation(-1, 5, -6));
    }
}
