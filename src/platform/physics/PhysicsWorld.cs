using Jitter2;
using Jitter2.Collision;

namespace OrganShot.Platform;

/// <summary>The engine's physics: one solver world per engine, stepped once per fixed step.</summary>
/// <remarks>
/// A fixed step: structural changes (colliders added, removed, switched, resized, layers changed) rebuild their bodies;
/// bodies whose transforms code has moved are teleported; pending forces apply; the solver steps (single-threaded,
/// deterministic unless <see cref="Physics.deterministic"/> is off); moving dynamic bodies write their poses back to their
/// transforms; trigger overlaps are compared with the last step's; then collision-enter, trigger-exit and trigger-enter
/// callbacks run, each group in a stable order.
/// Main thread only. Callbacks may change the world (destroy, move, switch layers): those changes take effect at the next
/// step or query.
/// </remarks>
internal sealed partial class PhysicsWorld : IFrameSystem
{
    private static readonly Func<Engine, PhysicsWorld> Create = static engine =>
    {
        var world = new PhysicsWorld();
        engine.AddSystem(FramePhase.FixedSteps, world);
        return world;
    };
    private static PhysicsWorld? _latest;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new(64);
    private readonly List<Collider> _colliders = new(64);
    private readonly Dictionary<ulong, ColliderShape> _shapes = new(64);
    private readonly List<Jitter2.Dynamics.Arbiter> _arbiterScratch = new(16);
    private bool _structureDirty;
    private int _matrixVersion;
    private float _settingsStep;
    private bool _disposed;
    private Vector3 _gravity;
    private bool _warmedUp;
    private int _sleepRoom;

    static PhysicsWorld()
    {
        // The solver keeps native memory: release the last engine's world when the engine is thrown away.
        Engine.RegisterStaticReset(static () =>
        {
            _latest?.Dispose();
            _latest = null;
        });
    }

    private PhysicsWorld()
    {
        _latest?.Dispose();
        _latest = this;
        // The engine clears its events when it is reset; each new engine's world listens afresh (once).
        GameObject.LayerChanged -= OnLayerChanged;
        GameObject.LayerChanged += OnLayerChanged;
        GameObject.ParentChanged -= OnParentChanged;
        GameObject.ParentChanged += OnParentChanged;
        _world = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 4),
            SolveMode = Physics.deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            BroadPhaseFilter = new LayerFilter(),
            // Gravity is ours (see OnPreSubStep): the solver's own reaches a body one step after it starts to fall.
            Gravity = Jitter2.LinearMath.JVector.Zero,
        };
        _world.PreSubStep += OnPreSubStep;
        SolverWarmUp.ReadyContacts(_world);
        _matrixVersion = LayerCollisionMatrix.Version;
        _settingsStep = Time.fixedDeltaTime;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>The current engine's world, created on first use.</summary>
    public static PhysicsWorld Current => Engine.Current.GetOrAddSystem(Create);

    /// <summary>Lets resting bodies fall asleep (on by default; benchmarks turn it off to keep every body awake).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    public int BodyCount => _bodies.Count;

    public bool IsDisposed => _disposed;

    public void RunPhase(FramePhase phase) => FixedStep(Time.fixedDeltaTime);

    public void FixedStep(float fixedDeltaTime)
    {
        if (_disposed)
            return;
        ApplyWorldSettings(fixedDeltaTime);
        SyncFromScene();
        ApplyPendingForces(fixedDeltaTime);
        if (!_warmedUp)
            WarmUpBeforeFirstMove();
        _world.Step(fixedDeltaTime, multiThread: false);
        WriteBackPoses();
        DetectTriggers();
        DeliverCallbacks();
    }

    public void MarkStructureChanged() => _structureDirty = true;

    /// <summary>Brings the solver up to date with the scene: structure first, then moved transforms.</summary>
    public void SyncFromScene()
    {
        if (_disposed)
            return;
        if (_matrixVersion != LayerCollisionMatrix.Version)
        {
            // Contacts made under the old rules must go, and pairs it refused must be looked at again.
            _matrixVersion = LayerCollisionMatrix.Version;
            for (var i = 0; i < _bodies.Count; i++)
                _bodies[i].ShapesDirty = true;
            _structureDirty = true;
        }
        ResolveStructure();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Dormant)
                continue;
            if (body.ScaleChanged())
                body.RescaleShapes();
            else
                body.PullFromTransform();
        }
    }

    public void Register(Collider collider)
    {
        if (_disposed)
            return;
        _colliders.Add(collider);
        _structureDirty = true;
    }

    public void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        _structureDirty = true;
    }

    public void AddBody(Rigidbody owner)
    {
        if (_disposed)
            return;
        var body = new PhysicsBody(this, _world.CreateRigidBody(), owner, owner.gameObject);
        owner.Body = body;
        body.ApplyMotionType();
        body.PullFromTransform();
        _bodies.Add(body);
        KeepSleepRoom();
        _structureDirty = true;
    }

    // Bodies are made in loads and at start: the room for all of them falling asleep at once is made with them.
    private void KeepSleepRoom()
    {
        if (_bodies.Count > _sleepRoom)
            _sleepRoom = SolverWorldRoom.MakeForBodies(_world, _bodies.Count);
    }

    /// <summary>The owner's object went inactive: its body waits out of play (see <see cref="PhysicsBody.Suspend"/>).</summary>
    public void SuspendBody(Rigidbody owner) => owner.Body?.Suspend(_arbiterScratch);

    /// <summary>The owner's object is active again: its dormant body comes back.</summary>
    public void ResumeBody(Rigidbody owner)
    {
        owner.Body?.Resume();
        _structureDirty = true;
    }

    public void RemoveBody(Rigidbody owner)
    {
        var body = owner.Body;
        owner.Body = null;
        if (body == null)
            return;
        DropBody(body);
        _bodies.Remove(body);
    }

    private void DropBody(PhysicsBody body)
    {
        for (var i = 0; i < body.Colliders.Count; i++)
            if (body.Colliders[i].Body == body)
                body.Colliders[i].Body = null;
        body.Colliders.Clear();
        body.ForgetShapes();
        if (!body.Removed)
            _world.Remove(body.Solver);
        body.Removed = true;
        _structureDirty = true;
    }

    internal void RememberShape(ColliderShape shape) => _shapes[shape.ShapeId] = shape;

    internal void ForgetShape(ColliderShape shape) => _shapes.Remove(shape.ShapeId);

    private void ApplyWorldSettings(float step)
    {
        _gravity = Physics.gravity;
        var mode = Physics.deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        if (_world.SolveMode != mode)
            _world.SolveMode = mode;
        if (step == _settingsStep)
            return;
        _settingsStep = step;
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].ApplySettings(step);
    }

    /// <summary>Accelerates every awake dynamic body that uses gravity, at the start of each substep.</summary>
    /// <remarks>Exact from a body's first step, also right after it stops being kinematic (a thrown object's arc).</remarks>
    private void OnPreSubStep(Jitter2.TimeStep step)
    {
        Jitter2.LinearMath.JVector dv = _gravity * step.SubstepDt;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // Straight into the body's data: the Velocity property would also keep the body from ever falling asleep.
            if (body.UsesGravity && !body.Dormant && body.Solver.IsActive)
                body.Solver.Data.Velocity += dv;
        }
    }

    private void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var owner = _bodies[i].Owner;
            if (owner == null || owner.PendingAcceleration == Vector3.Zero || _bodies[i].Dormant)
                continue;
            var dv = owner.PendingAcceleration * dt;
            owner.PendingAcceleration = Vector3.Zero;
            if (_bodies[i].IsDynamic)
                _bodies[i].SetVelocity(_bodies[i].GetVelocity() + dv);
        }
    }

    // The solver's first-time set-up is met at the first contact: it is made, or waited for, before the first step in
    // which anything can move. Still and kinematic-free worlds (a start screen) step without it.
    private void WarmUpBeforeFirstMove()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].Dormant && !_bodies[i].IsStatic)
            {
                SolverWarmUp.Once();
                _warmedUp = true;
                return;
            }
        }
    }

    private void WriteBackPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic || body.Dormant)
                continue;
            if (body.IsAwake)
                body.PushToTransform();
            else
                body.SettleAsleep();
        }
    }

    /// <summary>Puts every participating collider into the body it belongs to and rebuilds the bodies that changed.</summary>
    private void ResolveStructure()
    {
        if (!_structureDirty)
            return;
        _structureDirty = false;

        for (var b = _bodies.Count - 1; b >= 0; b--)
        {
            var body = _bodies[b];
            if (body.IsStatic)
            {
                if (!ResolveStatic(body))
                {
                    DropBody(body);
                    _bodies.RemoveAt(b);
                }
                continue;
            }
            // A dormant body keeps its colliders as they were; they are looked at again when it comes back.
            if (body.Dormant)
                continue;
            for (var i = body.Colliders.Count - 1; i >= 0; i--)
            {
                var c = body.Colliders[i];
                if (c.Participating && Belongs(c, body))
                    continue;
                body.Colliders.RemoveAt(i);
                if (c.Body == body)
                    c.Body = null;
                body.ShapesDirty = true;
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Participating || c.Body != null)
                continue;
            var body = NearestBody(c);
            if (body == null)
            {
                body = new PhysicsBody(this, _world.CreateRigidBody(), null, c.gameObject);
                body.ApplyMotionType();
                _bodies.Add(body);
                KeepSleepRoom();
            }
            body.Colliders.Add(c);
            c.Body = body;
            body.ShapesDirty = true;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Dormant)
                continue;
            if (_bodies[i].ShapesDirty)
                _bodies[i].RebuildShapes();
            else if (_bodies[i].PairsDirty)
                _bodies[i].RefilterPairs(_arbiterScratch);
        }

        _triggers.Clear();
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Body != null && _colliders[i].isTrigger)
                _triggers.Add(_colliders[i]);
    }

    /// <summary>Keeps a static body while its collider is still a static one of this world; false when the body must go.</summary>
    /// <remarks>A static collider switched off (its object inactive, or disabled) keeps its body, dormant, for its return:
    /// a level shown, hidden and shown again makes no new bodies or shapes.</remarks>
    private bool ResolveStatic(PhysicsBody body)
    {
        var participating = false;
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            if (c.IsAlive && !c.IsBeingDestroyed && c.World == this && NearestBody(c) == null)
            {
                participating |= c.Participating;
                continue;
            }
            body.Colliders.RemoveAt(i);
            if (c.Body == body)
                c.Body = null;
            body.ShapesDirty = true;
        }
        if (body.Colliders.Count == 0)
            return false;
        if (!participating)
            body.Suspend(_arbiterScratch);
        else if (body.Dormant)
            body.Resume();
        return true;
    }

    private static bool Belongs(Collider c, PhysicsBody body)
    {
        var nearest = NearestBody(c);
        return nearest == body || (nearest == null && body.IsStatic);
    }

    /// <summary>The body of the nearest <see cref="Rigidbody"/> at or above the collider; null means the collider is static.</summary>
    private static PhysicsBody? NearestBody(Collider c)
        => c.attachedRigidbody?.Body is { Removed: false } body ? body : null;

    private static void OnLayerChanged(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Body: { Removed: false } body, World: { } world })
            {
                body.PairsDirty = true;
                world._structureDirty = true;
            }
    }

    /// <summary>A reparented subtree may leave its body or join another: colliders are regrouped at the next step or query.</summary>
    private void OnParentChanged(GameObject go)
    {
        if (_disposed)
            return;
        _structureDirty = true;
        MarkShapesDirty(go.transform);
    }

    // The bodies holding the subtree's colliders are rebuilt: their poses relative to the body may have changed.
    private static void MarkShapesDirty(Transform t)
    {
        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Body: { } body })
                body.ShapesDirty = true;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            MarkShapesDirty(children[i]);
    }

    private void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }
}
