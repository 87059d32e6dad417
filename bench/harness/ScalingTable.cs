/*
 * Builds scenes of growing size and times single engine frames or physics steps in them, to show
 * how the cost grows with the count. Run prints the two tables from EngineFrame and PhysicsStep.
 * Each of these creates a Simulation, loads a scene, takes the current engine or physics world,
 * and passes its step through WarmUp and then Measure. The figures carry no goal and no verdict.
 */
using System.Diagnostics;

namespace OrganShot.Bench.Harness;

/// <summary>The cost curve: one headless engine frame at 50 to 5,000 objects, one physics step at 20 to 1,000 awake bodies.</summary>
/// <remarks>Medians of many frames after a warm-up; allocation is the steady frames' total divided by their count.</remarks>
internal static partial class ScalingTable
{
    private static readonly int[] ObjectCounts = [50, 200, 1_000, 5_000];
    private static readonly int[] BodyCounts = [20, 200, 1_000];

    public static void Run()
    {
        // A throwaway run of each first, so the first row is not paying for the runtime's start.
        EngineFrame(ObjectCounts[0]);
        PhysicsStep(BodyCounts[0]);
        Figure.Heading("6. scaling: one engine frame (objects with an Update that turns their transform), one physics step (awake bodies)");
        Console.WriteLine($"     {"objects",10} {"us/frame",12} {"us/object",12} {"B/frame",10}");
        foreach (var n in ObjectCounts)
        {
            var (median, bytes) = EngineFrame(n);
            // A steady us/object column means the cost grows in line with the count; a rising one
            // means it grows faster.
            Console.WriteLine($"     {n,10} {Figure.Format(median, "0.0"),12} {Figure.Format(median / n, "0.000"),12} {Figure.Format(bytes, "0"),10}");
        }
        Console.WriteLine($"     {"bodies",10} {"us/step",12} {"us/body",12} {"B/step",10}");
        foreach (var n in BodyCounts)
        {
            var (median, bytes) = PhysicsStep(n);
            Console.WriteLine($"     {n,10} {Figure.Format(median, "0.0"),12} {Figure.Format(median / n, "0.00"),12} {Figure.Format(bytes, "0"),10}");
        }
    }

    /// <summary>
    /// Gives each object an Update call and a changed transform in the frame, so that there is work
    /// to measure.
    /// </summary>
    private sealed class Turner : Behaviour
    {
        protected override void Update() => transform.Rotate(new Vector3(0f, 90f * Time.deltaTime, 0f));
    }

    private static (double MedianMicros, double BytesPerFrame) EngineFrame(int objects)
    {
        using var sim = new Simulation();
        sim.LoadScene("scaling", _ =>
        {
            for (var i = 0; i < objects; i++)
            {
                var go = new GameObject("turner " + i);
                // Rows of 100 along x: object 250 stands at x 50, z 2.
                go.transform.position = new Vector3(i % 100, 0f, i / 100);
                go.AddComponent<Turner>();
            }
        });
        var engine = Engine.Current;
        WarmUp(() => engine.Tick(1f / 60f));
        // Fewer frames for bigger scenes keep the time in hand: 50 objects give 4,000 (capped from
        // 8,000), 1,000 give 400, and 5,000 give 200 (raised from 80).
        var frames = Math.Clamp(400_000 / objects, 200, 4_000);
        return Measure(frames, () => engine.Tick(1f / 60f));
    }

    private static (double MedianMicros, double BytesPerStep) PhysicsStep(int bodies)
    {
        using var sim = new Simulation();
        // The smallest square grid that holds them all: 20 bodies need a side of 5, 200 need 15.
        var side = (int)Math.Ceiling(Math.Sqrt(bodies));
        sim.LoadScene("scaling", _ =>
        {
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(side * 1.5f + 4f, 1f, side * 1.5f + 4f);
            for (var i = 0; i < bodies; i++)
            {
                // A grid with room between the bodies: each rests on the floor, none on another.
                var go = new GameObject("body " + i);
                // Spacing of 1.5 leaves 0.7 between shapes 0.8 wide. Each starts 0.2 above the
                // floor and has the warm-up, at least 3 simulated seconds, to land.
                go.transform.position = new Vector3((i % side - side / 2f) * 1.5f, 0.6f, (i / side - side / 2f) * 1.5f);
                go.AddComponent<Rigidbody>();
                if (i % 2 == 0)
                    go.AddComponent<SphereCollider>().radius = 0.4f;
                else
                    go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
            }
        });
        var world = PhysicsWorld.Current;
        // Bodies at rest could otherwise fall asleep, and the table would no longer show the cost
        // of awake ones.
        world.AllowSleeping = false;
        WarmUp(() => world.FixedStep(0.02f));
        // The extra one is the floor, which has a collider but no Rigidbody.
        if (world.BodyCount != bodies + 1)
            throw new InvalidOperationException($"expected {bodies + 1} bodies, found {world.BodyCount}");
        var steps = Math.Clamp(40_000 / bodies, 60, 2_000);
        return Measure(steps, () => world.FixedStep(0.02f));
    }

    // Long enough for the runtime to finish optimising the hot code, so the table shows steady costs.
    private static void WarmUp(Action step)
    {
        var clock = Stopwatch.StartNew();
        // Both conditions must be met: at least 150 steps and at least 400 ms, so quick steps run
        // many more times.
        for (var i = 0; i < 150 || clock.ElapsedMilliseconds < 400; i++)
            step();
    }

    private static (double MedianMicros, double BytesPer) Measure(int count, Action step)
    {
        var times = new double[count];
        // Read after the array is created, so that the array is not counted. Only this thread's
        // allocations are seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (Stats.Median(times), (double)bytes / count);
    }
}
