using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrganShot.Platform;

/// <summary>One solver body: a <see cref="Rigidbody"/> with the colliders below it, or one static collider.</summary>
/// <remarks>
/// The solver body sits at the centre of mass of its solid colliders; <see cref="_centerOfMass"/> is that point in the frame of
/// <see cref="Root"/>'s transform (rotation only, no scale), so poses convert both ways without drift.
/// </remarks>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private readonly List<ColliderShape> _shapes = new(2);
    private readonly List<ColliderShape> _previous = new(2);
    private Vector3 _centerOfMass;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private bool _hasPose;
    private bool _removed;
    private Vector3 _builtScale;

    public PhysicsBody(PhysicsWorld world, RigidBody solverBody, Rigidbody? owner, GameObject root)
    {
        _world = world;
        Solver = solverBody;
        _dynamicDeactivationTime = solverBody.DeactivationTime;
        Owner = owner;
        Root = root;
        solverBody.Tag = this;
        solverBody.BeginCollide += OnBeginCollide;
        SolverBodyRoom.Make(solverBody);
    }

    public RigidBody Solver { get; }

    private static readonly TimeSpan KinematicDeactivationTime = TimeSpan.FromDays(1);
    private readonly TimeSpan _dynamicDeactivationTime;

    /// <summary>The component that owns the body, or null for a static collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The object whose transform is the body's pose.</summary>
    public GameObject Root { get; }

    public readonly List<Collider> Colliders = new(2);

    public bool ShapesDirty;

    /// <summary>Its object is inactive: the body is kept, far out of reach, with its shapes, for when the object comes back.</summary>
    public bool Dormant { get; private set; }

    /// <summary>Where dormant bodies wait: far from anything a game builds, so they overlap nothing.</summary>
    private static readonly JVector Parking = new(0f, -100_000f, 0f);

    /// <summary>Room each dormant body has to itself: parked on one spot, every pair of them would overlap.</summary>
    private const float ParkingSpacing = 100f;
    private const int ParkingSlots = 10_000;

    private JVector ParkingPlace()
        => Parking + new JVector((long)(Solver.RigidBodyId % ParkingSlots) * ParkingSpacing, 0f, 0f);

    /// <summary>A collider's layer changed: the body's pairs are looked at again (see <see cref="RefilterPairs"/>).</summary>
    public bool PairsDirty;

    /// <summary>Out of the solver: removed, or its world was thrown away with its engine (its memory is gone).</summary>
    public bool Removed
    {
        get => _removed || _world.IsDisposed;
        set => _removed = value;
    }

    /// <summary>Dynamic and using gravity: the world accelerates it each substep.</summary>
    public bool UsesGravity;

    public bool IsStatic => Owner == null;

    public bool IsDynamic => Owner != null && !Owner.isKinematic;

    public bool IsAwake => !Removed && Solver.IsActive;

    public Vector3 GetVelocity() => Removed ? Vector3.Zero : Solver.Velocity;

    public Vector3 GetAngularVelocity() => Removed ? Vector3.Zero : Solver.AngularVelocity;

    public void SetVelocity(Vector3 velocity)
    {
        if (Removed || !IsDynamic)
            return;
        Solver.Velocity = velocity;
        Solver.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        if (Removed || !IsDynamic)
            return;
        Solver.AngularVelocity = angularVelocity;
        Solver.SetActivationState(true);
    }

    public void Wake()
    {
        if (!Removed && !IsStatic)
            Solver.SetActivationState(true);
    }

    public void Sleep()
    {
        if (!Removed && !IsStatic)
            Solver.SetActivationState(false);
    }

    /// <summary>Static, kinematic (inert velocity, no gravity) or dynamic, with the stored velocity handed over.</summary>
    public void ApplyMotionType()
    {
        if (Removed)
            return;
        if (Owner == null)
        {
            Solver.MotionType = MotionType.Static;
            return;
        }
        if (Owner.isKinematic)
        {
            // The solver would move a kinematic body by its velocity; ours moves only when code moves it.
            Solver.MotionType = MotionType.Kinematic;
            Solver.Velocity = JVector.Zero;
            Solver.AngularVelocity = JVector.Zero;
            // A body held still by code must not count down to sleep: the solver schedules the sleep a step ahead, and
            // a body made dynamic and thrown in that very step would fall asleep in mid-air with its velocity cleared.
            Solver.DeactivationTime = KinematicDeactivationTime;
        }
        else
        {
            Solver.MotionType = MotionType.Dynamic;
            Solver.DeactivationTime = _dynamicDeactivationTime;
            ApplyMass();
            Solver.Velocity = Owner.StoredVelocity;
            Solver.AngularVelocity = Owner.StoredAngularVelocity;
            Solver.SetActivationState(true);
        }
        ApplySettings(Time.fixedDeltaTime);
    }

    /// <summary>Gravity, drag (turned into the solver's per-step damping for step <paramref name="dt"/>) and continuous detection.</summary>
    public void ApplySettings(float dt)
    {
        if (Removed || Owner == null)
            return;
        var dynamic = !Owner.isKinematic;
        Solver.AffectedByGravity = false;
        UsesGravity = dynamic && Owner.useGravity;
        Solver.Damping = (PerStep(Owner.drag, dt), PerStep(Owner.angularDrag, dt));
        Solver.EnableCcd = dynamic && Owner.collisionDetectionMode == CollisionDetectionMode.Continuous;
    }

    // Drag d slows v by dv/dt = -d·v; over one step that is a factor 1 / (1 + d·dt).
    private static float PerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    public void ApplyMass()
    {
        if (!Removed && IsDynamic)
            Solver.SetMassInertia(Owner!.mass);
    }

    /// <summary>Makes the solver shapes again from the colliders as they stand now; drops the body's contacts with them.</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        if (Removed)
            return;
        // A collider that keeps its kind of shape keeps the shape itself, resized: a collider whose size or place
        // changed (a level laid out again on the same objects) makes nothing new.
        _previous.Clear();
        _previous.AddRange(_shapes);
        ForgetShapes();
        if (Solver.Shapes.Count > 0)
            Solver.ClearShapes(MassInertiaUpdateMode.Preserve);

        var root = Root.transform;
        _builtScale = root.lossyScale;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var previous = PreviousShapeOf(c);
            var shape = c.CreateShape(c.transform.lossyScale, previous?.Base, out var axisRotation);
            var placed = previous != null && ReferenceEquals(shape, previous.Base) && previous.AxisRotation == axisRotation
                ? previous
                : new ColliderShape(c, shape, axisRotation);
            c.Shape = placed;
            _shapes.Add(placed);
        }
        _previous.Clear();
        PlaceShapes();
        if (_shapes.Count > 0)
        {
            Solver.AddShapes(_shapes, MassInertiaUpdateMode.Update);
            for (var i = 0; i < _shapes.Count; i++)
                _world.RememberShape(_shapes[i]);
        }
        Settle();
    }

    private ColliderShape? PreviousShapeOf(Collider c)
    {
        for (var i = 0; i < _previous.Count; i++)
            if (_previous[i].Collider == c)
                return _previous[i];
        return null;
    }

    /// <summary>Resizes the shapes in place for the object's new scale (the same colliders, each of the same kind of shape):
    /// nothing is made and the contacts stay. Falls back to <see cref="RebuildShapes"/> otherwise.</summary>
    public void RescaleShapes()
    {
        if (Removed)
            return;
        var count = Colliders.Count;
        var same = _shapes.Count == count;
        for (var i = 0; same && i < count; i++)
        {
            var c = Colliders[i];
            same = _shapes[i].Collider == c && ReferenceEquals(c.CreateShape(c.transform.lossyScale, _shapes[i].Base, out _), _shapes[i].Base);
        }
        if (!same)
        {
            RebuildShapes();
            return;
        }
        _builtScale = Root.transform.lossyScale;
        PlaceShapes();
        // Mass and inertia follow the new sizes, as when the shapes are added.
        if (!IsStatic && count > 0)
            Solver.SetMassInertia();
        Settle();
    }

    /// <summary>Takes the body out of play without taking it apart: its contacts go, it stops and moves far away, and its
    /// shapes stay, so that coming back (<see cref="Wake"/> through <see cref="Resume"/>) makes nothing new.</summary>
    public void Suspend(List<Arbiter> scratch)
    {
        if (Removed || Dormant)
            return;
        Dormant = true;
        RemoveContacts(scratch);
        if (!IsStatic)
        {
            Solver.Velocity = JVector.Zero;
            Solver.AngularVelocity = JVector.Zero;
        }
        Solver.Position = ParkingPlace();
        _hasPose = false;
    }

    /// <summary>Brings a dormant body back where its object is, with its motion type and stored velocity.</summary>
    public void Resume()
    {
        if (!Dormant)
            return;
        Dormant = false;
        if (Removed)
            return;
        ApplyMotionType();
        _hasPose = false;
        PullFromTransform();
        Wake();
    }

    private void RemoveContacts(List<Arbiter> scratch)
    {
        scratch.Clear();
        foreach (var arbiter in Solver.Contacts)
            scratch.Add(arbiter);
        var world = Solver.World;
        for (var i = 0; i < scratch.Count; i++)
            world.Remove(scratch[i]);
        scratch.Clear();
    }

    /// <summary>Drops the body's contacts and puts its shapes back into the broad phase, so that every pair is filtered
    /// again under the layers as they are now; the shapes themselves stay (a layer change makes nothing new).</summary>
    public void RefilterPairs(List<Arbiter> scratch)
    {
        PairsDirty = false;
        if (Removed)
            return;
        RemoveContacts(scratch);
        var tree = Solver.World.DynamicTree;
        var active = Solver.IsActive;
        for (var i = 0; i < _shapes.Count; i++)
        {
            tree.RemoveProxy(_shapes[i]);
            tree.AddProxy(_shapes[i], active);
        }
        Wake();
    }

    /// <summary>Places every shape in the body's frame around the centre of mass of the solid ones; sets friction and bounce.</summary>
    private void PlaceShapes()
    {
        var root = Root.transform;
        var rootPosition = root.position;
        var toRoot = Quaternion.Inverse(root.rotation);
        var count = _shapes.Count;
        Span<Vector3> positions = count <= 16 ? stackalloc Vector3[count] : new Vector3[count];
        Span<Quaternion> rotations = count <= 16 ? stackalloc Quaternion[count] : new Quaternion[count];
        var weighted = Vector3.Zero;
        var totalMass = 0f;
        var friction = 0f;
        var bounciness = 0f;
        var anySolid = false;
        for (var i = 0; i < count; i++)
        {
            var shape = _shapes[i];
            var c = shape.Collider;
            var t = c.transform;
            positions[i] = Vector3.Transform(t.TransformPoint(c.center) - rootPosition, toRoot);
            rotations[i] = Quaternion.Normalize(toRoot * t.rotation * shape.AxisRotation);
            if (c.isTrigger)
                continue;
            anySolid = true;
            friction = MathF.Max(friction, c.friction);
            bounciness = MathF.Max(bounciness, c.bounciness);
            if (Owner == null)
                continue;
            shape.Base.CalculateMassInertia(out _, out var shapeCenter, out var shapeMass);
            weighted += shapeMass * (positions[i] + Vector3.Transform((Vector3)shapeCenter, rotations[i]));
            totalMass += shapeMass;
        }
        _centerOfMass = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            _shapes[i].Translation = positions[i] - _centerOfMass;
            _shapes[i].Transformation = JMatrix.CreateFromQuaternion(rotations[i]);
        }
        Solver.Friction = anySolid ? friction : 0.6f;
        Solver.Restitution = bounciness;
    }

    private void Settle()
    {
        ApplyMass();
        _hasPose = false;
        PullFromTransform();
        Wake();
    }

    /// <summary>The body's object was scaled since its shapes were made (an object spawned at scale zero and grown).</summary>
    public bool ScaleChanged() => !Removed && Root.transform.lossyScale != _builtScale;

    /// <summary>Teleports the solver body to its transform when code has moved the transform since the last step.</summary>
    public void PullFromTransform()
    {
        if (Removed)
            return;
        var t = Root.transform;
        var position = t.position;
        var rotation = t.rotation;
        if (_hasPose && position == _lastPosition && rotation == _lastRotation)
            return;
        _hasPose = true;
        _lastPosition = position;
        _lastRotation = rotation;
        Solver.Position = position + Vector3.Transform(_centerOfMass, rotation);
        Solver.Orientation = rotation;
        if (!IsStatic)
            Solver.SetActivationState(true);
    }

    /// <summary>Writes the solver's pose to the transform (dynamic bodies after a step).</summary>
    public void PushToTransform()
    {
        if (Removed || !Root.IsAlive)
            return;
        Quaternion rotation = Solver.Orientation;
        Vector3 center = Solver.Position;
        var t = Root.transform;
        t.SetPositionAndRotation(center - Vector3.Transform(_centerOfMass, rotation), rotation);
        // Keep what the transform reads back, so an untouched transform never looks moved.
        _lastPosition = t.position;
        _lastRotation = t.rotation;
    }

    /// <summary>A body put to sleep keeps the solver's leftover drift; at rest it has no velocity.</summary>
    public void SettleAsleep()
    {
        ref var data = ref Solver.Data;
        if (data.Velocity.LengthSquared() == 0f && data.AngularVelocity.LengthSquared() == 0f)
            return;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    public void ForgetShapes()
    {
        for (var i = 0; i < _shapes.Count; i++)
        {
            _world.ForgetShape(_shapes[i]);
            if (_shapes[i].Collider.Shape == _shapes[i])
                _shapes[i].Collider.Shape = null;
        }
        _shapes.Clear();
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies hear of a new contact; the first body of the pair reports it.
        if (arbiter.Body1 == Solver)
            _world.RecordCollision(arbiter);
    }
}
