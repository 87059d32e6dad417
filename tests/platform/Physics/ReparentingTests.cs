/*
 * Changes a collider's parent while the simulation is running and checks which body it belongs to
 * afterwards, through raycasts, `attachedRigidbody` and recorded trigger events. Both tests step
 * once with the first hierarchy, so the change happens to a collider already in play, and step
 * again before checking the result.
 */
namespace OrganShot.Platform.Tests.Physics;

using Physics = OrganShot.Platform.Physics;

/// <summary>Colliders that change parent leave their body or join another, as an organ held by the launcher and released.</summary>
public sealed class ReparentingTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void ColliderMovedOutOfABody_StaysWhereItWas_WhenTheBodyMovesOn()
    {
        Rigidbody launcher = null!;
        SphereCollider organ = null!;
        _sim.LoadScene("s", _ =>
        {
            launcher = new GameObject("launcher").AddComponent<Rigidbody>();
            launcher.isKinematic = true;
            organ = new GameObject("organ").AddComponent<SphereCollider>();
            organ.transform.SetParent(launcher.transform, false);
        });
        _sim.Step(1, PhysicsScene.Step);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var before, 10f));
        // Establishes the starting point: while it is a child, the organ's hit names the launcher
        // as its body, although the launcher has no collider of its own.
        Assert.Same(launcher, before.rigidbody);

        organ.transform.SetParent(null);
        launcher.transform.position = new Vector3(10f, 0f, 0f);
        _sim.Step(1, PhysicsScene.Step);

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(organ, hit.collider);
        Assert.Null(hit.rigidbody);
        // The organ was the launcher's only shape, so nothing may be left to hit at the launcher's
        // new place.
        Assert.False(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void ColliderMovedUnderABody_RidesWithIt_AndReportsTriggersToTheBodysObject()
    {
        Rigidbody body = null!;
        PhysicsRecorder volume = null!;
        _sim.LoadScene("s", _ =>
        {
            volume = PhysicsScene.Box(new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f), "volume", trigger: true).gameObject.AddComponent<PhysicsRecorder>();
            body = new GameObject("organ").AddComponent<Rigidbody>();
            body.useGravity = false;
            new GameObject("shape").AddComponent<SphereCollider>();
        });
        // The recorder sits on the body's object, not on the shape's, so it hears the triggers
        // only if they are passed on to the body.
        var recorder = body.gameObject.AddComponent<PhysicsRecorder>();
        _sim.Step(1, PhysicsScene.Step);

        var shape = GameObject.Find("shape")!.GetComponent<SphereCollider>()!;
        shape.transform.SetParent(body.transform, false);
        body.velocity = new Vector3(10f, 0f, 0f);
        // 30 steps of 0.02 s at 10 units per second cover 6 units, through the volume at x = 2 to
        // 4 and out the far side. Each step moves 0.2, so the shape cannot jump over the volume.
        _sim.Step(30, PhysicsScene.Step);

        Assert.Same(body, shape.attachedRigidbody);
        Assert.InRange(shape.transform.position.X, 5f, 7f);
        Assert.Equal(new[] { "enter", "exit" }, recorder.Events.Select(e => e.Kind));
        Assert.Equal(new[] { "enter", "exit" }, volume.Events.Select(e => e.Kind));
        // The volume is told of the collider that touched it, not of the body that carries it.
        Assert.All(volume.Events, e => Assert.Same(shape, e.Other));
    }
}
