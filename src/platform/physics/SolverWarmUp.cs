using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrganShot.Platform;

/// <summary>Plays a short scene in a solver world of its own, once per process, before the first real world steps.</summary>
/// <remarks>
/// The solver sets up some of its own machinery the first time a kind of contact, an island or a body coming to rest is
/// met: tens of kilobytes, in whatever frame of play first meets it. Met here, at start, play never pays for it. The world
/// played in is thrown away, so no real world's bodies, ids or order change.
/// </remarks>
internal static class SolverWarmUp
{
    private static readonly object Gate = new();
    private static bool _done;
    private static SideWork? _running;

    /// <summary>Starts the warm-up on a thread of its own, so that it is over, or nearly, when the first world is made.</summary>
    /// <remarks>The solver's set-up is shared by the process, not kept per thread, and the first world waits for it.</remarks>
    public static void BeginInBackground()
    {
        lock (Gate)
        {
            if (_done || _running != null)
                return;
            _running = SideWork.Start("solver warm-up", Play);
        }
    }

    /// <summary>Plays the warm-up, or waits for the one begun in the background; does nothing after the first call.</summary>
    public static void Once()
    {
        SideWork? running;
        lock (Gate)
        {
            if (_done)
                return;
            _done = true;
            running = _running;
        }
        if (running == null)
        {
            Play();
            return;
        }
        running.Wait();
        // Some of the solver's scratch is kept per thread: a short replay here makes this thread's, with the code ready.
        Play(ReplaySteps);
    }

    // The steps of the scene: enough for every kind of contact to begin and end and for the bodies to come to rest.
    private const int SceneSteps = 240;
    private const int ReplaySteps = 60;

    private static void Play() => Play(SceneSteps);

    private static void Play(int steps)
    {
        var world = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 4),
            SolveMode = SolveMode.Deterministic,
        };
        try
        {
            Static(world, new BoxShape(6f, 1f, 6f), new JVector(0f, -0.5f, 0f));
            Static(world, new CapsuleShape(0.05f, 0.5f), new JVector(1.5f, 0.05f, 0f));
            Static(world, new SphereShape(0.3f), new JVector(-1.5f, 0.3f, 0f));
            var pusher = world.CreateRigidBody();
            pusher.AddShape(new BoxShape(0.5f, 0.5f, 0.5f));
            pusher.MotionType = MotionType.Kinematic;
            pusher.Position = new JVector(0f, 0.25f, 1.5f);
            pusher.Velocity = new JVector(0f, 0f, -0.5f);
            // Balls and a box falling onto the ground, the capsule, the sphere and each other: contacts of every kind
            // begin and end, islands merge and split, bodies come to rest.
            for (var i = 0; i < 8; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(i == 7 ? new BoxShape(0.3f) : new SphereShape(0.15f));
                body.Position = new JVector(-1.6f + i * 0.45f, 0.6f + 0.3f * (i % 3), 0.1f * (i % 2));
                body.EnableCcd = i % 2 == 0;
                body.Restitution = 0.35f;
            }
            for (var step = 0; step < steps; step++)
                world.Step(1f / 50f, multiThread: false);
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>Contacts a world gets ready before its first step: more than a round of play ever has at once.</summary>
    public const int ContactsReady = 96;

    /// <summary>Makes <paramref name="world"/>'s contact records ahead: the solver keeps the records of contacts that end
    /// for the next ones, so a contact beginning in play takes a kept record instead of making one.</summary>
    public static void ReadyContacts(World world)
    {
        // Two bodies with no shapes, never in the broad phase, on either side of the contacts made ahead.
        var first = world.CreateRigidBody();
        var second = world.CreateRigidBody();
        var made = new Arbiter[ContactsReady];
        for (var i = 0; i < made.Length; i++)
            world.GetOrCreateArbiter(ulong.MaxValue - 2 * (ulong)i, ulong.MaxValue - 2 * (ulong)i - 1, first, second, out made[i]);
        foreach (var arbiter in made)
            world.Remove(arbiter);
        world.Remove(first);
        world.Remove(second);
        SolverWorldRoom.MakeForContacts(world);
        ReadySolveLists(world);
    }

    /// <summary>Resting pairs the world steps once with, far below anything a game builds.</summary>
    public const int PairsReady = 24;

    /// <summary>Steps <paramref name="world"/> with many resting pairs in islands of their own, and fast balls sweeping
    /// through walls, then takes them out: the lists the solver orders its contacts and islands in, and those of its
    /// sweeps, grow here rather than at each new high in play.</summary>
    private static void ReadySolveLists(World world)
    {
        var bodies = new List<RigidBody>(2 * PairsReady + WallsPerSweep + SweepsReady);
        for (var i = 0; i < PairsReady; i++)
        {
            var at = new JVector(i * 10f, -50_000f, 0f);
            var ground = Static(world, new BoxShape(2f, 1f, 2f), at);
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            ball.Position = at + new JVector(0f, 0.95f, 0f);
            bodies.Add(ground);
            bodies.Add(ball);
        }
        ReadyContinuousContacts(world, bodies);
        for (var step = 0; step < 2; step++)
            world.Step(1f / 50f, multiThread: false);
        foreach (var body in bodies)
            world.Remove(body);
    }

    /// <summary>Fast bodies with continuous collision in the world's warm-up steps, side by side.</summary>
    public const int SweepsReady = 8;

    /// <summary>Thin walls each of those bodies sweeps through in its first step.</summary>
    public const int WallsPerSweep = 12;

    /// <summary>Adds <see cref="SweepsReady"/> fast balls, each about to cross <see cref="WallsPerSweep"/> thin walls
    /// within a step, to the bodies <paramref name="world"/> steps with: the solver's records of swept bodies and the hits
    /// each sweep finds grow here, not when a body thrown in play first crosses several colliders in one step.</summary>
    private static void ReadyContinuousContacts(World world, List<RigidBody> bodies)
    {
        var origin = new JVector(0f, -60_000f, 0f);
        for (var i = 0; i < WallsPerSweep; i++)
            bodies.Add(Static(world, new BoxShape(2f * SweepsReady, 2f, 0.02f), origin + new JVector(SweepsReady - 1f, 0f, 1f + 0.1f * i)));
        for (var i = 0; i < SweepsReady; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.1f));
            ball.Position = origin + new JVector(2f * i, 0f, 0f);
            ball.EnableCcd = true;
            // Across every wall within the first step.
            ball.Velocity = new JVector(0f, 0f, 150f);
            bodies.Add(ball);
        }
    }

    private static RigidBody Static(World world, RigidBodyShape shape, JVector at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        body.MotionType = MotionType.Static;
        return body;
    }
}
