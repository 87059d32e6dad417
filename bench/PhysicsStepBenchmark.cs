using BenchmarkDotNet.Attributes;

namespace OrganShot.Bench;

/// <summary>One fixed physics step of a level-sized scene: 50 bodies, 20 of them dynamic, once everything has landed.</summary>
/// <remarks>
/// With <see cref="Sleeping"/> off the 20 dynamic bodies stay awake while they rest on the floor and on each other, so every
/// step solves all their contacts (the worst steady state); with it on they fall asleep as in the game.
/// </remarks>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private Simulation _sim = null!;
    private PhysicsWorld _world = null!;

    [Params(false, true)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        _sim.LoadScene("bench", _ => Build());
        _world = PhysicsWorld.Current;
        _world.AllowSleeping = Sleeping;
        // Let the pile land and settle, then warm every pool the step uses.
        for (var i = 0; i < 400; i++)
            _world.FixedStep(0.02f);
        if (_world.BodyCount != 50)
            throw new InvalidOperationException($"expected 50 bodies, found {_world.BodyCount}");
    }

    [Benchmark]
    public void FixedStep() => _world.FixedStep(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    private static void Build()
    {
        // 30 static: the floor, four walls, 25 blocks (one of them a trigger volume, like a hole).
        Static(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Static(new Vector3(-5f, 1f, 0f), new Vector3(0.5f, 2f, 10f));
        Static(new Vector3(5f, 1f, 0f), new Vector3(0.5f, 2f, 10f));
        Static(new Vector3(0f, 1f, -5f), new Vector3(10f, 2f, 0.5f));
        Static(new Vector3(0f, 1f, 5f), new Vector3(10f, 2f, 0.5f));
        for (var i = 0; i < 24; i++)
        {
            var x = -8f + 16f * (i % 6) / 5f;
            var z = i < 12 ? -7.5f : 7.5f;
            var block = Static(new Vector3(x, 0.5f + 0.25f * (i / 6 % 2), z), new Vector3(1f, 1f + 0.5f * (i / 6 % 2), 1f));
            block.isTrigger = i == 0;
        }
        Static(new Vector3(8f, 0.5f, 0f), Vector3.One);

        // 20 dynamic: balls and crates dropped in a loose grid inside the walls.
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("dynamic" + i);
            go.transform.position = new Vector3(-3f + 1.5f * (i % 5), 1f + 1.2f * (i / 5), -2f + 1.3f * (i % 4));
            go.AddComponent<Rigidbody>();
            if (i % 2 == 0)
                go.AddComponent<SphereCollider>().bounciness = 0.3f;
            else
                go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
        }
    }

    private static BoxCollider Static(Vector3 position, Vector3 size)
    {
        var go = new GameObject("static");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
