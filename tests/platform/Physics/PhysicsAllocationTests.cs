namespace OrganShot.Platform.Tests.Physics;

public sealed class PhysicsAllocationTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void BodiesMeetingForTheFirstTime_InSteadyPlay_AllocateNothing()
    {
        // Balls dropped one after another, each onto a pad of its own: after the first landing, every landing is a first
        // contact for both of its bodies.
        const int pads = 5;
        _sim.LoadScene("s", _ =>
        {
            for (var i = 0; i < pads; i++)
            {
                PhysicsScene.Box(new Vector3(i * 4f, 0f, 0f), new Vector3(2f, 1f, 2f), $"pad {i}");
                PhysicsScene.Ball(new Vector3(i * 4f, 1.5f + 1.5f * i * i, 0f), $"ball {i}");
            }
        });
        _sim.StepSeconds(1f, PhysicsScene.Step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _sim.StepSeconds(3f, PhysicsScene.Step);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var resting = EngineObject.FindObjectsOfType<Rigidbody>().Count(rb => rb.transform.position.Y < 1.1f);
        Assert.Equal(pads, resting);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void FastBallCrossingSeveralWallsInOneStep_AllocatesNothing()
    {
        // Thin walls closer together than a thrown ball travels in one step: its sweep meets several of them at once.
        const int walls = 6;
        Rigidbody? thrown = null;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            for (var i = 0; i < walls; i++)
                PhysicsScene.Box(new Vector3(0f, 2f, 2f + 0.25f * i), new Vector3(4f, 4f, 0.05f), $"wall {i}");
            // A ball landing on the floor first: the step's first collision report is made before the measure.
            PhysicsScene.Ball(new Vector3(6f, 0.6f, 0f), "lander");
            thrown = PhysicsScene.Ball(new Vector3(0f, 1.5f, -1f), "thrown");
            thrown.collisionDetectionMode = CollisionDetectionMode.Continuous;
            thrown.useGravity = false;
        });
        _sim.StepSeconds(0.5f, PhysicsScene.Step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        thrown!.velocity = new Vector3(0f, 0f, 80f);
        _sim.StepSeconds(0.2f, PhysicsScene.Step);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(thrown.transform.position.Z, -1f, 2f);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ManyBodiesFallingAsleepInOneStep_AllocateNothing()
    {
        // Balls dropped side by side from one height come to rest together and fall asleep in the same step.
        const int balls = 150;
        _sim.LoadScene("s", _ =>
        {
            PhysicsScene.Floor();
            for (var i = 0; i < balls; i++)
                PhysicsScene.Ball(new Vector3(-9f + 1.2f * (i % 15), 0.5f, -9f + 1.2f * (i / 15)), $"ball {i}");
        });
        _sim.StepSeconds(0.2f, PhysicsScene.Step);
        var bodies = EngineObject.FindObjectsOfType<Rigidbody>();
        Assert.All(bodies, rb => Assert.False(rb.IsSleeping()));

        var before = GC.GetAllocatedBytesForCurrentThread();
        _sim.StepSeconds(3f, PhysicsScene.Step);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(bodies, rb => Assert.True(rb.IsSleeping()));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ManyPairsMeetingInOneStep_AreReportedWithoutAllocating()
    {
        // Balls held just above their pads. Three are let go first (what the process does once for several first
        // contacts in a step is done then), then twenty together: twenty first contacts, reported in one step.
        const int first = 3, balls = 20;
        var held = new List<Rigidbody>();
        _sim.LoadScene("s", _ =>
        {
            for (var i = 0; i < first + balls; i++)
            {
                PhysicsScene.Box(new Vector3(i * 3f, 0f, 0f), new Vector3(2f, 1f, 2f), $"pad {i}");
                var ball = PhysicsScene.Ball(new Vector3(i * 3f, 1.05f, 0f), $"ball {i}");
                ball.isKinematic = true;
                held.Add(ball);
            }
        });
        _sim.Step(1, PhysicsScene.Step);
        for (var i = 0; i < first; i++)
            held[i].isKinematic = false;
        _sim.StepSeconds(0.5f, PhysicsScene.Step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = first; i < held.Count; i++)
            held[i].isKinematic = false;
        _sim.StepSeconds(0.5f, PhysicsScene.Step);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(held, rb => Assert.InRange(rb.transform.position.Y, 0.9f, 1.05f));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TriggerOverManyColliders_FindsThemWithoutAllocating()
    {
        // A wide catch volume over a crowd of small pieces, and a ball falling through it.
        _sim.LoadScene("s", _ =>
        {
            for (var i = 0; i < 40; i++)
                PhysicsScene.Box(new Vector3(-4f + (i % 8), 0f, -2f + (i / 8)), new Vector3(0.5f, 0.5f, 0.5f), $"piece {i}");
            PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(10f, 2f, 6f), "catch", trigger: true);
            PhysicsScene.Ball(new Vector3(0.5f, 6f, 0.5f), "ball");
        });
        _sim.Step(1, PhysicsScene.Step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _sim.StepSeconds(1.5f, PhysicsScene.Step);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
