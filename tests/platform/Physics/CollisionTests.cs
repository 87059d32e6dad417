/*
 * Runs collision scenarios through a whole simulation: a test builds its scene inside `LoadScene`,
 * advances it in steps of `PhysicsScene.Step`, then checks body state or what a `PhysicsRecorder`
 * or the log collected. The locals that start as `null!` are filled by the scene callback, so they
 * are usable only once `LoadScene` has returned. xUnit creates a new instance for each test case
 * and disposes it afterwards, so cases do not share a `Simulation`.
 */
namespace OrganShot.Platform.Tests.Physics;

public sealed partial class CollisionTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void BallLandingOnTheFloor_BothSidesGetOneCollisionEnter_WithContactAndNormal()
    {
        PhysicsRecorder ballLog = null!, floorLog = null!;
        BoxCollider floor = null!;
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            floor = PhysicsScene.Floor();
            floorLog = floor.gameObject.AddComponent<PhysicsRecorder>();
            ball = PhysicsScene.Ball(new Vector3(1f, 2f, -1f));
            ballLog = ball.gameObject.AddComponent<PhysicsRecorder>();
        });
        // The ball's underside starts 1.5 above the floor, so it lands after about 0.55 s at
        // roughly 5.4 units per second. The rest of the two seconds it lies on the floor, which
        // lets the `Assert.Single` calls below prove that lasting contact is not reported as a
        // second enter.
        _sim.StepSeconds(2f, PhysicsScene.Step);

        var (other, contacts, relative) = Assert.Single(ballLog.Collisions);
        Assert.Same(floor, other);
        var contact = Assert.Single(contacts);
        Assert.InRange(contact.point.Y, -0.05f, 0.05f);
        Assert.Equal(1f, contact.point.X, 1);
        Assert.Equal(-1f, contact.point.Z, 1);
        Assert.True(Vector3.Dot(contact.normal, Vector3.UnitY) > 0.99f, $"normal {contact.normal}");
        Assert.Same(ball.GetComponent<Collider>(), contact.thisCollider);
        // The floor rushes up at the falling ball.
        Assert.True(relative.Y > 4f, $"relative velocity {relative}");

        // The floor's report mirrors the ball's. Relative velocity is the other side's minus one's
        // own: the ball sees 0 - (-5.4) = +5.4 along Y, the floor sees -5.4. The normal likewise
        // points towards the side that receives the report.
        var (floorOther, floorContacts, floorRelative) = Assert.Single(floorLog.Collisions);
        Assert.Same(ball.GetComponent<Collider>(), floorOther);
        Assert.True(Vector3.Dot(floorContacts[0].normal, -Vector3.UnitY) > 0.99f);
        Assert.True(floorRelative.Y < -4f);
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndTheOtherSideStillHearsIt()
    {
        PhysicsRecorder floorLog = null!;
        _sim.LoadScene("s", _ =>
        {
            floorLog = PhysicsScene.Floor().gameObject.AddComponent<PhysicsRecorder>();
            PhysicsScene.Ball(new Vector3(0f, 1f, 0f)).gameObject.AddComponent<Thrower>();
        });
        // The drop is only 0.5 and takes about 0.32 s, so one second is enough for both callbacks
        // to have run. An exception escaping the step would fail the test here.
        _sim.StepSeconds(1f, PhysicsScene.Step);
        Assert.Single(floorLog.Collisions);
        Assert.True(_sim.Logged(LogLevel.Error, "Thrower.OnCollisionEnter"));
    }

    [Fact]
    public void KinematicBody_PushesADynamicOne_WithoutBeingPushed()
    {
        Rigidbody paddle = null!, ball = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            paddle = PhysicsScene.Box(new Vector3(-2f, 0.5f, 0f), Vector3.One, "paddle").gameObject.AddComponent<Rigidbody>();
            paddle.isKinematic = true;
            ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
        });
        // 100 moves of 0.04 carry the paddle from x = -2 to x = 2. Each target is computed from
        // the current position, so a step must follow each move for the distance to add up.
        for (var i = 0; i < 100; i++)
        {
            paddle.MovePosition(paddle.position + new Vector3(0.04f, 0f, 0f));
            _sim.Step(1, PhysicsScene.Step);
        }
        Assert.Equal(2f, paddle.position.X, 3);
        Assert.Equal(0.5f, paddle.position.Y, 4);
        // The paddle's front face ends at 2 + 0.5 = 2.5 and the ball's radius is 0.5, so a pushed
        // ball has its centre near 3 or beyond. The bound of 2.8 leaves some slack for the
        // contact.
        Assert.True(ball.position.X > 2.8f, $"ball at {ball.position}");
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    public void FastSmallBody_PassesAThinWall_OnlyWithoutContinuousDetection(CollisionDetectionMode mode, bool passes)
    {
        Rigidbody bullet = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Box(Vector3.Zero, new Vector3(0.1f, 4f, 4f), "wall");
            var go = new GameObject("bullet");
            go.transform.position = new Vector3(-2.9f, 0f, 0f);
            bullet = go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().radius = 0.05f;
            bullet.useGravity = false;
            bullet.collisionDetectionMode = mode;
            // At 150 units per second a step of 0.02 s covers 3 units, taking the centre from -2.9
            // to 0.1. The wall fills only -0.05 to 0.05, so checking end positions alone does not
            // stop the bullet, while a sweep along the path does.
            bullet.velocity = new Vector3(150f, 0f, 0f);
        });
        _sim.Step(5, PhysicsScene.Step);
        Assert.Equal(passes, bullet.position.X > 0f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.6f, false)]   // the larger friction of the pair applies
    [InlineData(0.6f, 0.6f, false)]
    public void SlidingCrate_StopsOnlyWithFriction(float crateFriction, float floorFriction, bool keepsSliding)
    {
        Rigidbody crate = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor().friction = floorFriction;
            crate = PhysicsScene.Box(new Vector3(-5f, 0.5f, 0f), Vector3.One, "crate").gameObject.AddComponent<Rigidbody>();
            crate.GetComponent<BoxCollider>()!.friction = crateFriction;
        });
        // Lets the crate settle on the floor before it is given speed, so that friction acts from
        // the start of the slide.
        _sim.Step(5, PhysicsScene.Step);
        crate.velocity = new Vector3(4f, 0f, 0f);
        // With friction 0.6 the crate slows by about 5.9 units per second squared and stops in
        // about 0.7 s. Without friction it travels 8 units, from x = -5 to 3, still well on a
        // floor that reaches to x = 10.
        _sim.StepSeconds(2f, PhysicsScene.Step);
        if (keepsSliding)
            Assert.Equal(4f, crate.velocity.X, 1);
        else
            Assert.True(crate.velocity.X < 0.05f, $"still sliding at {crate.velocity}");
    }

    /// <summary>
    /// The class and method names are part of the test: the log is searched for
    /// "Thrower.OnCollisionEnter", so renaming this class breaks that assertion.
    /// </summary>
    private sealed class Thrower : MonoBehaviour
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
