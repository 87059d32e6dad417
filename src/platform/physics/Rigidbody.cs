namespace OrganShot.Platform;

/// <summary>A simulated body: the colliders on its object and children move with it under velocity and gravity.</summary>
/// <remarks>
/// A kinematic body is moved only by code (through its transform, <see cref="position"/> or <see cref="rotation"/>): a velocity
/// set on it is kept and read back but does not move it, and it pushes dynamic bodies without being pushed.
/// Moving the transform of any body moves the body at the next fixed step (or ray cast); after each fixed step the engine
/// writes the poses of moving dynamic bodies back to their transforms. Drag is 0 by default, so a thrown body follows a
/// true ballistic arc.
/// </remarks>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private CollisionDetectionMode _collisionDetectionMode;
    // The velocity of a kinematic body, or of one not yet in the world.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized] internal PhysicsBody? Body;

    // The body in play: a dormant one (its object inactive) answers as none, and what is set waits for its return.
    private PhysicsBody? Live => Body is { Dormant: false } body ? body : null;
    [NonSerialized] internal PhysicsWorld? World;
    // Velocity change owed by forces, applied at the start of the next fixed step.
    [NonSerialized] internal Vector3 PendingAcceleration;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            if (Live != null && !_isKinematic)
            {
                // Becoming kinematic: the body keeps the velocity it had as its stored one.
                _velocity = Live.GetVelocity();
                _angularVelocity = Live.GetAngularVelocity();
            }
            _isKinematic = value;
            Live?.ApplyMotionType();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; Live?.ApplySettings(Time.fixedDeltaTime); }
    }

    /// <summary>Mass in kilograms (1 by default); inertia follows the colliders' shapes.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Rigidbody.mass must be positive and finite.");
            _mass = value;
            Live?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second (0 by default: no air resistance).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); Live?.ApplySettings(Time.fixedDeltaTime); }
    }

    /// <summary>Angular drag per second (0.05 by default).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); Live?.ApplySettings(Time.fixedDeltaTime); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; Live?.ApplySettings(Time.fixedDeltaTime); }
    }

    /// <summary>Linear velocity in units per second; on a kinematic body only stored.</summary>
    public Vector3 velocity
    {
        get => Live != null && !_isKinematic ? Live.GetVelocity() : _velocity;
        set
        {
            CheckFinite(value, nameof(velocity));
            _velocity = value;
            if (!_isKinematic)
                Live?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; on a kinematic body only stored.</summary>
    public Vector3 angularVelocity
    {
        get => Live != null && !_isKinematic ? Live.GetAngularVelocity() : _angularVelocity;
        set
        {
            CheckFinite(value, nameof(angularVelocity));
            _angularVelocity = value;
            if (!_isKinematic)
                Live?.SetAngularVelocity(value);
        }
    }

    /// <summary>The body's world position (that of its transform).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Moves the body to a position (for a kinematic body: the way code moves it).</summary>
    public void MovePosition(Vector3 position) => transform.position = position;

    public void MoveRotation(Quaternion rotation) => transform.rotation = rotation;

    /// <summary>Adds a force, acceleration, impulse or velocity change; ignored on a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / _mass;
                break;
            default:
                velocity += force;
                break;
        }
    }

    /// <summary>True when the solver has put the body to rest (it wakes when touched or moved).</summary>
    public bool IsSleeping() => Live != null && !Live.IsAwake;

    public void WakeUp() => Live?.Wake();

    public void Sleep() => Live?.Sleep();

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal override void OnAttachedToScene()
    {
        World = PhysicsWorld.Current;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (World == null)
            return;
        if (active && Body == null)
            World.AddBody(this);
        else if (active)
            World.ResumeBody(this);
        else if (Body != null)
        {
            _velocity = velocity;
            _angularVelocity = angularVelocity;
            // Kept, not taken apart: an object switched off and on again (a pooled copy) costs no new body.
            World.SuspendBody(this);
        }
    }

    internal override void OnDestroying()
    {
        if (Body != null)
            World?.RemoveBody(this);
    }

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!Physics.IsFinite(v))
            throw new ArgumentOutOfRangeException(name, v, $"Rigidbody.{name} must be finite.");
    }
}
