/*
 * Checks rigid body behaviour by running whole simulations and comparing pose and velocity with
 * values worked out by hand. A test builds its scene in a LoadScene callback, which hands the
 * bodies out through captured locals, so those locals are usable only once the load has run. It
 * then advances by physics steps and asserts on the bodies. The first class holds one simulation
 * per test instance and disposes it afterwards. The second creates a new simulation for each
 * throw, because there the number of frames before the throw is what varies.
 */
namespace OrganShot.Platform.Tests.Physics;

using Physics = OrganShot.Platform.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.5f)]
    public void DroppedBall_BouncesByItsBounciness_ThenRests(float bounciness)
    {
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            ball = PhysicsScene.Ball(new Vector3(0f, 5f, 0f), bounciness: bounciness);
        });

        // Fall 4.5 units to the floor, then watch for the top of the first rebound.
        var bounced = false;
        // Starts at the lowest float so that the first height seen after the bounce replaces it.
        var apex = float.MinValue;
        // The cap of 300 steps ends the loop even if the ball never rebounds, and the assertion on
        // bounced then fails.
        for (var i = 0; i < 300; i++)
        {
            _sim.Step(1, PhysicsScene.Step);
            var vy = ball.velocity.Y;
            // The first upward velocity marks the bounce, and the first downward one after it
            // means the top has been passed, so later, lower bounces cannot enter the measurement.
            if (!bounced && vy > 0f)
                bounced = true;
            else if (bounced && vy < 0f)
                break;
            if (bounced)
                apex = MathF.Max(apex, ball.position.Y);
        }

        Assert.True(bounced);
        // Rebound speed is impact speed times bounciness, and height goes with the square of
        // speed. For 0.8 that gives 4.5 * 0.64 = 2.88 units, for 0.5 it gives 1.125.
        var expected = 4.5f * bounciness * bounciness;
        // The position is the ball's centre, so the radius of 0.5 is taken off to get the height
        // gained. The 15% either way absorbs the error of sampling in whole steps.
        Assert.InRange(apex - 0.5f, expected * 0.85f, expected * 1.15f);

        // Twelve seconds let the remaining bounces die out, after which the centre must sit one
        // radius above the floor.
        _sim.StepSeconds(12f, PhysicsScene.Step);
        Assert.InRange(ball.position.Y, 0.48f, 0.52f);
        Assert.True(ball.velocity.Length() < 0.01f);
    }

    [Fact]
    public void DroppedBall_WithoutBounciness_StaysDown()
    {
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f));
        });
        // Stops once the centre is within 0.1 of its resting height of 0.5, so the loop below
        // watches only what happens from the impact onwards.
        _sim.StepUntil(() => ball.position.Y < 0.6f, 200, PhysicsScene.Step);
        var highest = float.MinValue;
        for (var i = 0; i < 50; i++)
        {
            _sim.Step(1, PhysicsScene.Step);
            highest = MathF.Max(highest, ball.position.Y);
        }
        // The upper limit fails on a rebound, and the lower one on a ball that sinks into the
        // floor.
        Assert.InRange(highest, 0.45f, 0.6f);
    }

    [Fact]
    public void KinematicBody_WithVelocity_StaysPutAndReadsItBack()
    {
        Rigidbody rb = null!;
        _sim.LoadScene("s", _ =>
        {
            rb = PhysicsScene.Ball(new Vector3(1f, 2f, 3f));
            rb.isKinematic = true;
        });
        // The velocity of a kinematic body is stored but not integrated. Over these 50 steps, one
        // second, a dynamic body would have moved about 5 units.
        rb.velocity = new Vector3(3f, 4f, 0f);
        rb.angularVelocity = new Vector3(0f, 1f, 0f);
        _sim.Step(50, PhysicsScene.Step);

        // Compared without tolerance, because a body that is not integrated must not pick up even
        // a rounding error.
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.position);
        Assert.Equal(Quaternion.Identity, rb.rotation);
        Assert.Equal(new Vector3(3f, 4f, 0f), rb.velocity);
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.angularVelocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.7f)]
    public void LaunchedBody_WithBallisticVelocity_ArrivesAtTarget(float timeScale)
    {
        // The shot of the game: a kinematic body made dynamic and given v = (q − p − ½gT²)/T.
        Rigidbody rb = null!;
        var p = new Vector3(0f, 1f, -2f);
        var q = new Vector3(1.5f, 0.5f, 6f);
        const float T = 1.2f;
        _sim.LoadScene("s", _ =>
        {
            rb = PhysicsScene.Ball(p);
            rb.isKinematic = true;
        });
        Time.timeScale = timeScale;
        _sim.Step(1, PhysicsScene.Step);

        // Solves q = p + vT + ½gT² for v. Along z, where gravity has no part, that is 8 / 1.2,
        // about 6.67 units per second.
        var v = (q - p - 0.5f * Physics.gravity * T * T) / T;
        rb.isKinematic = false;
        rb.velocity = v;
        // A step has already run, so the flight is timed from this reading and not from zero.
        var launchedAt = Time.fixedTime;
        // The frame time is divided by the time scale so that one frame still advances scaled time
        // by one physics step: at 1.7, 0.02 / 1.7 * 1.7 = 0.02. The 1e-4 keeps accumulated
        // rounding from adding a step past T.
        _sim.StepUntil(() => Time.fixedTime - launchedAt >= T - 1e-4f, 1000, PhysicsScene.Step / timeScale);

        var miss = Vector3.Distance(rb.position, q);
        // The straight distance is about 8.15 units, so a miss of up to roughly 0.16 passes.
        Assert.True(miss < 0.02f * Vector3.Distance(p, q), $"missed by {miss} at {rb.position}");
    }

    [Fact]
    public void Drag_SlowsTheBody_AndDefaultsToNone()
    {
        Rigidbody free = null!, dragged = null!;
        _sim.LoadScene("s", _ =>
        {
            free = PhysicsScene.Ball(Vector3.Zero, "free");
            // Placed 10 units away along z so that the two balls cannot touch while both move
            // along x.
            dragged = PhysicsScene.Ball(new Vector3(0f, 0f, 10f), "dragged");
        });
        free.useGravity = false;
        dragged.useGravity = false;
        dragged.drag = 1f;
        free.velocity = dragged.velocity = new Vector3(5f, 0f, 0f);
        _sim.Step(50, PhysicsScene.Step);

        Assert.Equal(0f, new Rigidbody().drag);
        Assert.Equal(5f, free.velocity.X, 3);
        // Drag of 1 over one second leaves a factor of 1/e, about 1.84 of the initial 5. The 5%
        // covers damping that is applied step by step.
        Assert.InRange(dragged.velocity.X, 5f / MathF.E * 0.95f, 5f / MathF.E * 1.05f);
    }

    [Fact]
    public void MovingTheTransform_MovesTheBody_AndWakesIt()
    {
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
        });
        // The ball must really be asleep before it is moved, or the check for waking would prove
        // nothing.
        _sim.StepSeconds(3f, PhysicsScene.Step);
        Assert.True(ball.IsSleeping());

        ball.transform.position = new Vector3(2f, 4f, 0f);
        _sim.Step(1, PhysicsScene.Step);
        Assert.False(ball.IsSleeping());
        // A single step of falling takes only a tiny bit off the height of 4, so the body is at
        // the new place and already moving under gravity.
        Assert.InRange(ball.position.Y, 3.9f, 4f);
        Assert.Equal(2f, ball.position.X, 3);

        _sim.StepSeconds(2f, PhysicsScene.Step);
        Assert.InRange(ball.position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void GravityOff_AndWorldGravity_AreHonoured()
    {
        Rigidbody floating = null!, falling = null!;
        _sim.LoadScene("s", _ =>
        {
            floating = PhysicsScene.Ball(Vector3.Zero, "floating");
            falling = PhysicsScene.Ball(new Vector3(5f, 0f, 0f), "falling");
        });
        floating.useGravity = false;
        // World gravity now points along x, so one second at 2 units/s² gives the falling ball 2
        // along x and nothing along y.
        Physics.gravity = new Vector3(2f, 0f, 0f);
        _sim.Step(50, PhysicsScene.Step);

        Assert.Equal(Vector3.Zero, floating.position);
        Assert.Equal(2f, falling.velocity.X, 2);
        Assert.Equal(0f, falling.velocity.Y, 3);
    }

    [Fact]
    public void AddForce_ChangesVelocityByMode()
    {
        Rigidbody rb = null!;
        _sim.LoadScene("s", _ => rb = PhysicsScene.Ball(Vector3.Zero));
        rb.useGravity = false;
        rb.mass = 2f;

        // An impulse is divided by the mass, 4 / 2 = 2, and shows in the velocity without a step.
        // VelocityChange below ignores the mass and adds its 3 whole.
        rb.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(2f, rb.velocity.X, 4);
        rb.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.velocity.Y, 4);
        // The default mode is a continuous force that acts during the step, hence the Step before
        // reading: 100 / 2 * 0.02 = 1.
        rb.AddForce(new Vector3(0f, 0f, 100f));
        _sim.Step(1, PhysicsScene.Step);
        Assert.Equal(100f / 2f * PhysicsScene.Step, rb.velocity.Z, 3);
    }

    [Fact]
    public void SameScene_RunTwice_GivesIdenticalPoses()
    {
        static Vector3[] Run(Simulation sim)
        {
            var balls = new List<Rigidbody>();
            sim.LoadScene("s", _ =>
            {
                PhysicsScene.Floor();
                // The balls start 1.1 apart in height but overlap sideways, so they land on one
                // another off centre. That makes the outcome depend on the order in which contacts
                // are solved.
                for (var i = 0; i < 8; i++)
                    balls.Add(PhysicsScene.Ball(new Vector3(0.3f * (i % 3), 1f + 1.1f * i, 0.2f * (i % 2)), "b" + i, 0.4f));
            });
            sim.StepSeconds(3f, PhysicsScene.Step);
            return balls.Select(b => b.position).ToArray();
        }

        var first = Run(_sim);
        // Both runs use the same Simulation object, so state that survived Restart would show up
        // as a different pose.
        _sim.Restart();
        var second = Run(_sim);
        // Positions are compared exactly, since a tolerance would hide a solver that is only
        // nearly repeatable.
        Assert.Equal(first, second);
        Assert.Contains(first, p => MathF.Abs(p.X) > 0.05f || MathF.Abs(p.Z) > 0.05f);
    }

    [Fact]
    public void InvalidValues_AreRejectedWithTheFieldName()
    {
        Rigidbody rb = null!;
        _sim.LoadScene("s", _ => rb = PhysicsScene.Ball(Vector3.Zero));
        // The mass setter reports its implicit parameter name, while the velocity setter names the
        // property itself.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = 0f).ParamName);
        Assert.Equal("velocity", Assert.Throws<ArgumentOutOfRangeException>(() => rb.velocity = new Vector3(float.NaN, 0f, 0f)).ParamName);
    }
}

public sealed class KinematicLaunchTests
{
    // An organ waits kinematic on the launcher, then is shot. Whatever frame the shot falls on, including the step in
    // which the solver would have scheduled the resting body's sleep, it flies.
    [Fact]
    public void KinematicBodyMadeDynamic_WithAVelocity_Flies_WhicheverFrameItIsThrownIn()
    {
        for (var frames = 50; frames <= 80; frames++)
        {
            // A new simulation on each pass makes the body's time at rest exactly the frame count
            // under test.
            using var sim = new Simulation();
            Rigidbody rb = null!;
            sim.LoadScene("s", _ =>
            {
                rb = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
                rb.isKinematic = true;
            });
            sim.Step(frames);

            rb.isKinematic = false;
            rb.velocity = new Vector3(0f, 0f, 5f);
            sim.Step(2);

            Assert.False(rb.IsSleeping(), $"asleep when thrown after {frames} frames");
            // The throw is along z and gravity does not act there, so nearly all of the 5 must
            // remain after two steps.
            Assert.True(rb.velocity.Z > 4.9f, $"thrown after {frames} frames: velocity {rb.velocity}");
        }
    }
}
