using Jitter2.Collision.Shapes;

namespace OrganShot.Platform;

/// <summary>A solid or trigger volume. On an object with a <see cref="Rigidbody"/> (or below one) it is part of that body;
/// without a body above it, it is static.</summary>
/// <remarks>
/// Several colliders on one body's object and its children form one compound body. Their pose and size relative to the
/// body are read when the body is (re)built: after a collider is added, removed, switched on or off, resized or changes
/// layer, and when the body's object is scaled.
/// A trigger makes no contact; it reports <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> for colliders of other layers that the
/// layer matrix lets it meet, when at least one of the two belongs to a body.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private bool _enabled = true;
    private float _bounciness;
    private float _friction = 0.6f;

    /// <summary>The body this collider is part of now, or null before the world has placed it.</summary>
    [NonSerialized] internal PhysicsBody? Body;
    /// <summary>Woken, in an active hierarchy and not destroyed.</summary>
    [NonSerialized] internal bool InScene;
    [NonSerialized] internal ColliderShape? Shape;
    [NonSerialized] internal PhysicsWorld? World;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>A disabled collider takes no part in contacts, triggers or ray casts.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            World?.MarkStructureChanged();
        }
    }

    /// <summary>0 (no bounce) to 1 (keeps all its speed); of two touching colliders the larger value applies.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); MarkShapeChanged(); }
    }

    /// <summary>Friction coefficient (0.6 by default); of two touching colliders the larger value applies.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); MarkShapeChanged(); }
    }

    /// <summary>The nearest <see cref="Rigidbody"/> on this object or its ancestors, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (!IsAlive)
                return null;
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null)
                    return rb;
            }
            return null;
        }
    }

    /// <summary>Takes part in the world: in a scene, active and enabled.</summary>
    internal bool Participating => InScene && _enabled && IsAlive;

    /// <summary>The solver shape for <paramref name="scale"/>: <paramref name="reuse"/> resized when it is of the kind needed, else a new one.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axisRotation);

    /// <summary>Geometry or material changed: the body is rebuilt at the next step or query.</summary>
    protected void MarkShapeChanged()
    {
        if (Body != null)
            Body.ShapesDirty = true;
        World?.MarkStructureChanged();
    }

    internal override void OnAttachedToScene()
    {
        World = PhysicsWorld.Current;
        World.Register(this);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (InScene == active)
            return;
        InScene = active;
        World?.MarkStructureChanged();
    }

    internal override void OnDestroying()
    {
        InScene = false;
        World?.Unregister(this);
    }

    /// <summary>A positive size for a shape: zero or negative sizes would make the solver fail.</summary>
    protected static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
