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
}
