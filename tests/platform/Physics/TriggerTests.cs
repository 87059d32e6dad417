/*
 * Checks trigger volumes and layer filtering by running bodies through small scenes.
 * PhysicsRecorder components collect the enter and exit events on an object, and the tests compare
 * those lists with the expected sequence or check where a ball comes to rest. Fly builds the
 * shared flight through a cube for the tests that need only that, while the others build their own
 * scene. Layer rules are set through the global Physics matrix, and the layers themselves on the
 * game objects.
 */
namespace OrganShot.Platform.Tests.Physics;

using Physics = OrganShot.Platform.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>A static trigger cube of side 2 at the origin and a ball without gravity flying through it along x.</summary>
    private (PhysicsRecorder Trigger, PhysicsRecorder Ball, BoxCollider Volume, Rigidbody Body) Fly(float speed = 10f)
    {
        // The volume spans x from -1 to 1. The ball, of radius 0.5, starts at -5 without gravity,
        // so it crosses in a straight line at constant speed.
        BoxCollider volume = null!;
        Rigidbody body = null!;
        _sim.LoadScene("s", _ =>
        {
            volume = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), "volume", trigger: true);
            body = PhysicsScene.Ball(new Vector3(-5f, 0f, 0f));
            body.useGravity = false;
            body.velocity = new Vector3(speed, 0f, 0f);
        });
        // The recorders are added after the scene is built but before the caller's first step,
        // while the ball is still well outside the volume.
        return (volume.gameObject.AddComponent<PhysicsRecorder>(), body.gameObject.AddComponent<PhysicsRecorder>(), volume, body);
    }

    [Fact]
    public void BodyPassingThrough_EntersAndExitsOnce_BothSidesHearIt()
    {
        var (trigger, ball, volume, body) = Fly();
        // The ball covers 15 units and ends near x = 10. It has left the volume once its trailing
        // edge passes x = 1, after 6.5 units.
        _sim.StepSeconds(1.5f, PhysicsScene.Step);

        Assert.Equal(new[] { "enter", "exit" }, trigger.Events.Select(e => e.Kind));
        Assert.All(trigger.Events, e => Assert.Same(body.GetComponent<SphereCollider>(), e.Other));
        Assert.Equal(new[] { "enter", "exit" }, ball.Events.Select(e => e.Kind));
        Assert.All(ball.Events, e => Assert.Same(volume, e.Other));
        // No contact: the ball flew on untouched.
        Assert.Equal(10f, body.velocity.X, 4);
    }

    [Fact]
    public void Enter_IsReportedOnTheStepOfTheCrossing()
    {
        var (trigger, _, _, body) = Fly(speed: 5f);
        // The ball's leading edge reaches x = -1 after 3.5 units: 35 steps of 0.1.
        _sim.Step(34, PhysicsScene.Step);
        // After 34 steps the leading edge is at -5 + 3.4 + 0.5 = -1.1, still outside.
        Assert.Equal(0, trigger.Count("enter"));
        // Edge and face meet exactly at step 35, where rounding may decide either way, so the
        // event is allowed on step 35 or 36.
        _sim.Step(2, PhysicsScene.Step);
        Assert.Equal(1, trigger.Count("enter"));
        Assert.InRange(body.position.X, -1.6f, -1.3f);
    }

    [Fact]
    public void BodySleepingInside_StaysInside()
    {
        PhysicsRecorder trigger = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            trigger = PhysicsScene.Box(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "volume", trigger: true).gameObject.AddComponent<PhysicsRecorder>();
            PhysicsScene.Ball(new Vector3(0f, 1.5f, 0f));
        });
        // The volume reaches from y = 0 to 2 and the ball rests at 0.5, well inside. Four seconds
        // are enough for it to fall asleep, which must cause neither an exit nor a second enter.
        _sim.StepSeconds(4f, PhysicsScene.Step);
        Assert.Equal(new[] { "enter" }, trigger.Events.Select(e => e.Kind));
    }

    [Fact]
    public void ChildColliderOfABody_ReportsToTheBodysObjectToo()
    {
        PhysicsRecorder root = null!, child = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), "volume", trigger: true);
            var organ = new GameObject("organ");
            organ.transform.position = new Vector3(-5f, 0f, 0f);
            var rb = organ.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(10f, 0f, 0f);
            root = organ.AddComponent<PhysicsRecorder>();
            var body = new GameObject("body");
            // Passing false keeps the child's local pose at zero, so its collider sits at the
            // organ's position and moves with it.
            body.transform.SetParent(organ.transform, false);
            body.AddComponent<SphereCollider>();
            child = body.AddComponent<PhysicsRecorder>();
        });
        _sim.StepSeconds(1.5f, PhysicsScene.Step);
        // The Rigidbody is on the root and the collider on the child, and both objects must hear
        // the same two events, once each.
        Assert.Equal(new[] { "enter", "exit" }, root.Events.Select(e => e.Kind));
        Assert.Equal(new[] { "enter", "exit" }, child.Events.Select(e => e.Kind));
    }

    [Fact]
    public void StaticColliderInsideAStaticTrigger_ReportsNothing()
    {
        PhysicsRecorder trigger = null!;
        _sim.LoadScene("s", _ =>
        {
            trigger = PhysicsScene.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), "volume", trigger: true).gameObject.AddComponent<PhysicsRecorder>();
            // This wall lies wholly inside the volume, but neither object has a Rigidbody, so the
            // overlap alone must not raise an event.
            PhysicsScene.Box(Vector3.Zero, Vector3.One, "wall");
        });
        _sim.Step(10, PhysicsScene.Step);
        Assert.Empty(trigger.Events);
    }

    [Fact]
    public void SeveralBodiesEnteringInOneStep_AreReportedInCreationOrder()
    {
        PhysicsRecorder trigger = null!;
        var balls = new List<Collider>();
        _sim.LoadScene("s", _ =>
        {
            // The z values are neither ascending nor descending, so an order sorted by position
            // would not match. Equal heights bring the three balls to the volume in the same step.
            foreach (var z in new[] { 3f, -3f, 0f })
            {
                var rb = PhysicsScene.Ball(new Vector3(0f, 5f, z), "ball" + z);
                balls.Add(rb.GetComponent<Collider>()!);
            }
            trigger = PhysicsScene.Box(Vector3.Zero, new Vector3(10f, 1f, 10f), "volume", trigger: true).gameObject.AddComponent<PhysicsRecorder>();
        });
        _sim.StepSeconds(1.5f, PhysicsScene.Step);
        // The balls list was filled in creation order, so comparing the sequences checks the order
        // as well as the set.
        Assert.Equal(balls, trigger.Events.Where(e => e.Kind == "enter").Select(e => e.Other));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyMovedToALayerThatIgnoresTheFloor_FallsThrough_AlsoAfterRestingOnIt(bool restFirst)
    {
        const int floorLayer = 9, ghostLayer = 10;
        Physics.IgnoreLayerCollision(ghostLayer, floorLayer);
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            // The table's top is at 1 and the ground's at -3, so a ball of radius 0.5 rests at 1.5
            // or at -2.5. The final height tells which floor held it.
            var table = PhysicsScene.Floor(1f, "table");
            table.gameObject.layer = floorLayer;
            PhysicsScene.Floor(-3f, "ground");
            ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f));
        });
        // In this variant the ball already touches the table and sleeps. The layer change must
        // then end an existing contact and set the body moving again, not just filter new pairs.
        if (restFirst)
        {
            _sim.StepSeconds(3f, PhysicsScene.Step);
            Assert.InRange(ball.position.Y, 1.45f, 1.55f);
            Assert.True(ball.IsSleeping());
        }
        ball.gameObject.layer = ghostLayer;
        _sim.StepSeconds(2f, PhysicsScene.Step);
        // Through the table, onto the ground below.
        Assert.InRange(ball.position.Y, -2.55f, -2.45f);
    }

    [Fact]
    public void IgnoredLayers_MakeNoContact_AndRestoringTheMatrixBringsItBack()
    {
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
            ball.gameObject.layer = 4;
        });
        _sim.Step(10, PhysicsScene.Step);
        Physics.IgnoreLayerCollision(0, 4);
        // Asked with the layers in the opposite order to show that the rule is symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(4, 0));
        _sim.Step(20, PhysicsScene.Step);
        // A centre below 0 means the ball has sunk through the floor surface, where it had been
        // resting at 0.5.
        Assert.True(ball.position.Y < 0f);

        Physics.IgnoreLayerCollision(0, 4, false);
        // By now the ball is below the floor and falling. It is lifted above it and its speed
        // cleared, so that it can land on top again.
        ball.transform.position = new Vector3(0f, 2f, 0f);
        ball.velocity = Vector3.Zero;
        _sim.StepSeconds(2f, PhysicsScene.Step);
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void TriggerIgnoringALayer_ReportsNothingForIt()
    {
        var (trigger, _, _, body) = Fly();
        // Set between building the scene and the first step. The same flight gives enter and exit
        // when no layers are ignored, so an empty list here comes from the rule.
        Physics.IgnoreLayerCollision(8, 10);
        body.gameObject.layer = 8;
        trigger.gameObject.layer = 10;
        _sim.StepSeconds(1.5f, PhysicsScene.Step);
        Assert.Empty(trigger.Events);
    }
}
