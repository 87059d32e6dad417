/*
 * Follows physics bodies and colliders through creation, switching off and on, resizing, copying
 * and destruction. Scenes are built with the PhysicsScene helpers, stepped by its fixed step, and
 * then checked in three ways: by where things come to rest, by what a downward ray meets, and by
 * PhysicsWorld's body count. Where a body or shape must survive a change, the test keeps the
 * solver object from before and compares it by identity. PhysicsRecorder components log enter and
 * exit callbacks for the tests about events.
 */
namespace OrganShot.Platform.Tests.Physics;

using Physics = OrganShot.Platform.Physics;

public sealed class BodyLifetimeTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void DestroyedBody_LeavesTheWorld_AndFiresNoCallbackAfterwards()
    {
        PhysicsRecorder trigger = null!, floor = null!;
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            floor = PhysicsScene.Floor(-3f).gameObject.AddComponent<PhysicsRecorder>();
            trigger = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), "hole", trigger: true).gameObject.AddComponent<PhysicsRecorder>();
            ball = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        });
        // Stops as soon as the ball has entered the trigger, so it is destroyed while the overlap
        // is still open.
        _sim.StepUntil(() => trigger.Count("enter") == 1, 200, PhysicsScene.Step);
        var bodies = PhysicsWorld.Current.BodyCount;

        EngineObject.Destroy(ball.gameObject);
        // Gives the destruction one step to take effect before the ball is checked.
        _sim.Step(1, PhysicsScene.Step);
        Assert.False(ball.IsAlive);
        // Long enough for a ball that was still simulated to fall out of the trigger and onto the
        // floor, which would add an "exit" and a floor event.
        _sim.StepSeconds(2f, PhysicsScene.Step);

        // Destruction inside a trigger brings no "exit", so code that counts entries against exits
        // has to allow for that.
        Assert.Equal(new[] { "enter" }, trigger.Events.Select(e => e.Kind));
        Assert.Empty(floor.Events);
        Assert.Equal(bodies - 1, PhysicsWorld.Current.BodyCount);
        // The ray also passes through the trigger box and still reports the floor, so triggers do
        // not stop it.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("floor", hit.collider!.name);
    }

    [Fact]
    public void ColliderDestroyedByATriggerCallback_GetsNoMoreCallbacksInThatStep()
    {
        PhysicsRecorder hole = null!;
        var balls = new List<Rigidbody>();
        _sim.LoadScene("s", _ =>
        {
            hole = PhysicsScene.Box(Vector3.Zero, new Vector3(6f, 1f, 6f), "hole", trigger: true).gameObject.AddComponent<PhysicsRecorder>();
            // Both balls start at the same height, so they reach the trigger in the same step and
            // the callback for "a" runs while the one for "b" is still due.
            balls.Add(PhysicsScene.Ball(new Vector3(-1f, 2f, 0f), "a"));
            balls.Add(PhysicsScene.Ball(new Vector3(1f, 2f, 0f), "b"));
        });
        // DestroyImmediate removes "b" in the middle of the callbacks, so an "enter" already
        // gathered for it has to be dropped before delivery.
        hole.OnEnter = other => EngineObject.DestroyImmediate(balls[1].gameObject);
        var ballLog = balls[1].gameObject.AddComponent<PhysicsRecorder>();

        _sim.StepSeconds(1f, PhysicsScene.Step);
        // One second is enough for "a" to fall right through, hence its exit; "b" appears in
        // neither list.
        Assert.Equal(new[] { "enter a", "exit a" }, hole.Events.Select(e => e.Kind + " " + e.Other.name));
        Assert.Empty(ballLog.Events);
    }

    [Fact]
    public void DeactivatedBody_StopsAndComesBackWhereItWas()
    {
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ => ball = PhysicsScene.Ball(new Vector3(0f, 5f, 0f)));
        // Lets the ball pick up speed first, so that stopping it is a real change.
        _sim.Step(10, PhysicsScene.Step);
        ball.gameObject.SetActive(false);
        var y = ball.position.Y;
        _sim.Step(20, PhysicsScene.Step);
        // Compared exactly: a switched-off body may not drift at all.
        Assert.Equal(y, ball.position.Y);
        // The ball is the sole object in the scene, so any hit would be the switched-off ball.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f));

        ball.gameObject.SetActive(true);
        _sim.Step(5, PhysicsScene.Step);
        Assert.True(ball.position.Y < y);
    }

    [Fact]
    public void BodySwitchedOffAndOn_KeepsItsSolverBody_MeetsNothingWhileOff_AndPlaysOnWhereItIsPutBack()
    {
        // A pooled organ is switched off and served again: it must come back whole, not be made anew, and while off it
        // must neither be hit nor stop what falls where it was.
        Rigidbody ball = null!, faller = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
            faller = PhysicsScene.Ball(new Vector3(0f, 4f, 0f), "faller");
            faller.gameObject.SetActive(false);
        });
        _sim.Step(30, PhysicsScene.Step);
        // Body and shape are kept here to prove further down, by identity, that switching on again
        // reuses them.
        var body = ball.Body;
        var shape = ball.GetComponent<SphereCollider>()!.Shape;

        ball.gameObject.SetActive(false);
        faller.gameObject.SetActive(true);
        // The faller drops straight onto the ball's place. If the ball still blocked it, it would
        // rest on top at about 1.5 instead of at 0.5.
        _sim.Step(90, PhysicsScene.Step);
        Assert.Equal(0.5f, faller.position.Y, 1);   // fell through where the switched-off ball lies

        faller.gameObject.SetActive(false);
        ball.transform.position = new Vector3(3f, 2f, 0f);
        // Position and velocity are set while the ball is off and must be taken up when it is
        // switched on.
        ball.velocity = new Vector3(1f, 0f, 0f);
        ball.gameObject.SetActive(true);
        _sim.Step(1, PhysicsScene.Step);

        Assert.Same(body, ball.Body);
        Assert.Same(shape, ball.GetComponent<SphereCollider>()!.Shape);
        // Moving past x = 3 shows that the velocity was kept, and sinking below y = 2 that gravity
        // acts again.
        Assert.True(ball.position.X > 3f && ball.position.Y < 2f);
        _sim.Step(90, PhysicsScene.Step);
        Assert.Equal(0.5f, ball.position.Y, 1);     // lands on the floor again
        // The ray shows that the ball can be found by queries again, not merely that it moves.
        Assert.True(Physics.Raycast(new Vector3(ball.position.X, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(ball.gameObject, hit.collider?.gameObject);
    }

    [Fact]
    public void StaticColliderSwitchedOffAndOn_KeepsItsBody_MeetsNothingWhileOff_AndComesBackWhereItIsPut()
    {
        // A level's patient is hidden and shown again: its colliders must come back whole, not be made anew, and while
        // hidden they must neither be hit nor stop what falls where they were.
        BoxCollider shelf = null!;
        Rigidbody ball = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor(-5f);
            shelf = PhysicsScene.Box(new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), "shelf");
            ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f));
        });
        _sim.Step(60, PhysicsScene.Step);
        // The shelf's top is at 0.5 and the ball's radius is 0.5, so it rests at 1.
        Assert.Equal(1f, ball.position.Y, 1);
        var shape = shelf.Shape;
        var bodies = PhysicsWorld.Current.BodyCount;

        shelf.gameObject.SetActive(false);
        _sim.Step(120, PhysicsScene.Step);
        Assert.Equal(-4.5f, ball.position.Y, 1);   // fell through where the switched-off shelf stands
        // Eleven units from y = 10 end at y = -1: past the place of the shelf, but short of the
        // ball and the floor, which would be hit otherwise.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 11f));
        // A switched-off static body still counts, as it stays in the world's books to be used
        // again.
        Assert.Equal(bodies, PhysicsWorld.Current.BodyCount);

        // Moved while off. The top is now at -2 + 0.5 = -1.5, which puts the resting ball at -1.
        shelf.transform.position = new Vector3(2f, -2f, 0f);
        shelf.gameObject.SetActive(true);
        ball.transform.position = new Vector3(2f, 0f, 0f);
        _sim.Step(60, PhysicsScene.Step);

        Assert.Same(shape, shelf.Shape);
        Assert.Equal(bodies, PhysicsWorld.Current.BodyCount);
        Assert.Equal(-1f, ball.position.Y, 1);     // rests on the shelf where it was put back
        // The shelf now spans x from 0 to 4 and the ball covers 1.5 to 2.5, so a ray at 0.5 misses
        // the ball and meets the shelf.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 10f, 0f), -Vector3.UnitY, out hit, 20f));
        Assert.Same(shelf, hit.collider);
        Assert.Equal(-1.5f, hit.point.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaticColliderDestroyedOrGivenABody_LeavesItsStaticBody_EvenWhileSwitchedOff(bool destroy)
    {
        BoxCollider crate = null!;
        _sim.LoadScene("s", _ => crate = PhysicsScene.Box(new Vector3(0f, 3f, 0f), Vector3.One, "crate"));
        _sim.Step(1, PhysicsScene.Step);
        crate.gameObject.SetActive(false);
        _sim.Step(1, PhysicsScene.Step);
        // The crate is off but its static body still exists; this is the body that has to go in
        // both cases below.
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);

        if (destroy)
            EngineObject.Destroy(crate.gameObject);
        else
        {
            // Added while the crate is off, so the change from static to dynamic has to be settled
            // when it comes back on.
            crate.gameObject.AddComponent<Rigidbody>();
            crate.gameObject.SetActive(true);
        }
        _sim.Step(30, PhysicsScene.Step);

        // A static body left behind would show up as 1 after destruction, or as 2 beside the new
        // dynamic one.
        Assert.Equal(destroy ? 0 : 1, PhysicsWorld.Current.BodyCount);
        if (!destroy)
            Assert.True(crate.transform.position.Y < 3f);  // one dynamic body now, falling
    }

    [Fact]
    public void TemplateCopies_GetTheirOwnBodies_TheTemplateNone()
    {
        var template = GameObject.CreateTemplate("organ");
        var rb = template.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 3f;
        template.AddComponent<SphereCollider>().radius = 0.25f;
        Rigidbody a = null!, b = null!;
        _sim.LoadScene("s", _ =>
        {
            a = EngineObject.Instantiate(template, new Vector3(-2f, 3f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
            b = EngineObject.Instantiate(template, new Vector3(2f, 3f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        });
        // Two copies, two bodies: the template has a Rigidbody and a collider too, but adds none.
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
        Assert.True(a.isKinematic);
        Assert.Equal(3f, a.mass);

        // Only this copy is released. The other must stay kinematic and in place, which shows that
        // the copies share no body state.
        b.isKinematic = false;
        b.velocity = new Vector3(0f, 1f, 0f);
        _sim.Step(10, PhysicsScene.Step);
        Assert.Equal(3f, a.position.Y);
        Assert.NotEqual(3f, b.position.Y);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.True(Physics.Raycast(new Vector3(-2f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        // The radius of 0.25 came over from the template: 3 + 0.25 = 3.25.
        Assert.Equal(3.25f, hit.point.Y, 3);
    }

    [Fact]
    public void BodyServedAtScaleZero_GrowsItsCollidersWithItsScale()
    {
        // The game serves an organ at scale zero and grows it on the launcher before it is shot.
        GameObject organ = null!;
        _sim.LoadScene("s", _ =>
        {
            organ = new GameObject("organ");
            organ.transform.position = new Vector3(0f, 2f, 0f);
            // The scale is set on the parent, while the body and its collider sit on a child, so
            // the size has to be taken from the whole chain of parents.
            organ.transform.localScale = Vector3.Zero;
            var body = new GameObject("body");
            body.transform.SetParent(organ.transform, false);
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent<SphereCollider>();
        });
        _sim.Step(1, PhysicsScene.Step);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        // At scale zero the collider is next to nothing, yet it exists and is met at the organ's
        // centre.
        Assert.Equal(2f, hit.point.Y, 2);

        organ.transform.localScale = new Vector3(2f, 2f, 2f);
        _sim.Step(1, PhysicsScene.Step);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f));
        // The sphere's radius of 0.5 doubles to 1, so its top is at 2 + 1 = 3.
        Assert.Equal(3f, hit.point.Y, 3);
    }

    [Theory]
    [InlineData("sphere", 3.5f)]
    [InlineData("box", 3.5f)]
    [InlineData("capsule", 4.5f)]
    public void ScaledBody_ResizesItsShapesInPlace_AndOffsetsScaleToo(string kind, float topAfter)
    {
        // Growing an organ must not make new solver shapes every step: the same shape is resized, its offset moved.
        GameObject organ = null!;
        Collider collider = null!;
        _sim.LoadScene("s", _ =>
        {
            organ = new GameObject("organ");
            organ.transform.position = new Vector3(0f, 2f, 0f);
            organ.AddComponent<Rigidbody>().isKinematic = true;
            var part = new GameObject("part");
            part.transform.SetParent(organ.transform, false);
            part.transform.localPosition = new Vector3(0f, 0.25f, 0f);
            collider = kind switch
            {
                "sphere" => part.AddComponent<SphereCollider>(),
                "box" => part.AddComponent<BoxCollider>(),
                _ => part.AddComponent<CapsuleCollider>(),
            };
        });
        _sim.Step(1, PhysicsScene.Step);
        var shape = collider.Shape;
        // Without this check, two nulls would count as the same shape further down.
        Assert.NotNull(shape);

        organ.transform.localScale = new Vector3(2f, 2f, 2f);
        _sim.Step(1, PhysicsScene.Step);

        Assert.Same(shape, collider.Shape);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        // Doubling moves the centre from 2.25 to 2 + 0.25 × 2 = 2.5. The sphere and box reach 0.5
        // × 2 = 1 above it, giving 3.5; the capsule reaches 1 × 2 = 2, giving 4.5. An offset left
        // unscaled would come out 0.25 lower.
        Assert.Equal(topAfter, hit.point.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ColliderResizedAndMoved_KeepsItsShape_AtItsNewSizeAndPlace(bool withBody)
    {
        // A hole laid out again for another level: the rim's pieces get new lengths and places, on the same objects.
        CapsuleCollider piece = null!;
        _sim.LoadScene("s", _ =>
        {
            var root = new GameObject("hole");
            // Runs the same change on a static collider and on one that belongs to a kinematic
            // body.
            if (withBody)
                root.AddComponent<Rigidbody>().isKinematic = true;
            var go = new GameObject("piece");
            go.transform.SetParent(root.transform, false);
            piece = go.AddComponent<CapsuleCollider>();
            piece.radius = 0.1f;
            piece.height = 1f;
            // Lays the capsule along x, so its height is its length in that direction.
            piece.direction = 0;
        });
        _sim.Step(1, PhysicsScene.Step);
        var shape = piece.Shape;

        piece.height = 3f;
        piece.transform.localPosition = new Vector3(0f, 2f, 0f);
        _sim.Step(1, PhysicsScene.Step);

        Assert.Same(shape, piece.Shape);
        // At length 3 the piece spans x from -1.5 to 1.5, so a ray at 1.3 meets it and one at 1.7
        // does not. At the old length of 1 it would end at 0.5 and the first ray would miss. The
        // top is at 2 + 0.1 = 2.1.
        Assert.True(Physics.Raycast(new Vector3(1.3f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(piece, hit.collider);
        Assert.Equal(2.1f, hit.point.Y, 2);
        Assert.False(Physics.Raycast(new Vector3(1.7f, 10f, 0f), -Vector3.UnitY, 20f));
    }

    [Fact]
    public void SeveralColliders_FormOneCompoundBody_ThatMovesAsOne()
    {
        Rigidbody body = null!;
        SphereCollider head = null!;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            var root = new GameObject("dumbbell");
            root.transform.position = new Vector3(0f, 3f, 0f);
            // Turns the bar's long axis from z to x, so a child offset added without the body's
            // rotation would put the head in the wrong place.
            root.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            body = root.AddComponent<Rigidbody>();
            root.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 3f);
            var end = new GameObject("end");
            end.transform.SetParent(root.transform, false);
            end.transform.localPosition = new Vector3(0f, 0f, 1.5f);
            head = end.AddComponent<SphereCollider>();
        });
        // Checked before any step: the child's collider already belongs to the root's body, and
        // the two colliders count as one.
        Assert.Same(body, head.attachedRigidbody);
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);

        // The head sits where the transforms put it: a ray down through its centre meets its top.
        var headCentre = head.transform.position;
        Assert.True(Physics.Raycast(headCentre + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(head, hit.collider);
        Assert.Equal(headCentre.Y + 0.5f, hit.point.Y, 3);
        Assert.Same(body, hit.rigidbody);

        _sim.StepSeconds(3f, PhysicsScene.Step);
        // Fallen as one piece: the head still at the end of the bar, resting on the floor.
        Assert.Equal(1.5f, Vector3.Distance(head.transform.position, body.position), 3);
        Assert.InRange(head.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ColliderAddedToAStaticObject_JoinsWhenABodyIsAddedLater()
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ =>
        {
            go = new GameObject("crate");
            go.transform.position = new Vector3(0f, 3f, 0f);
            go.AddComponent<BoxCollider>();
        });
        _sim.Step(10, PhysicsScene.Step);
        // Without a Rigidbody the crate is static and must not move at all.
        Assert.Equal(3f, go.transform.position.Y);

        // The collider already has a static body here. It must move over to the new dynamic one;
        // otherwise the count below would be 2.
        go.AddComponent<Rigidbody>();
        _sim.Step(10, PhysicsScene.Step);
        Assert.True(go.transform.position.Y < 3f);
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);
    }
}
