namespace OrganShot.Platform;

/// <summary>World gravity, the layer collision matrix and ray casts against the colliders of the loaded scenes.</summary>
/// <remarks>
/// Ray casts see every collider as it stands now: transforms moved since the last fixed step are taken into account.
/// Triggers are ignored unless <see cref="queriesHitTriggers"/> is set or the cast asks for them.
/// A ray that starts inside a collider does not hit that collider. Main thread only.
/// </remarks>
public static class Physics
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static Vector3 _gravity = DefaultGravity;

    static Physics() => Engine.RegisterStaticReset(Reset);

    /// <summary>Acceleration applied to every body that uses gravity, in units per second squared.</summary>
    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (!IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Physics.gravity must be finite.");
            _gravity = value;
        }
    }

    /// <summary>Whether ray casts hit triggers when they do not say (false by default).</summary>
    public static bool queriesHitTriggers { get; set; }

    /// <summary>Solves contacts in a fixed order so that the same inputs give bitwise the same motion on every launch (on by default).</summary>
    /// <remarks>Replays rely on it; turning it off lets the solver take its faster order, which differs from launch to launch.</remarks>
    public static bool deterministic { get; set; } = true;

    /// <summary>Sets the solver's one-time machinery up on a thread of its own once the first frame has been presented
    /// (the start screen waits for a tap meanwhile), so that neither the start-up nor the first moving body pays for it;
    /// returns at once. Optional: without it the first step with a moving body sets it up itself.</summary>
    public static void PrepareInBackground() => StartupTimeline.AfterFirstFrame(SolverWarmUp.BeginInBackground);

    /// <summary>Stops (or restores) contacts between two layers; triggers follow the same rules.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        LayerCollisionMatrix.Set(layer1, layer2, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !LayerCollisionMatrix.Collides(layer1, layer2);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction)
        => Raycast(origin, direction, out _, float.PositiveInfinity, LayerMask.DefaultRaycastLayers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance)
        => Raycast(origin, direction, out _, maxDistance, LayerMask.DefaultRaycastLayers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo)
        => Raycast(origin, direction, out hitInfo, float.PositiveInfinity, LayerMask.DefaultRaycastLayers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance)
        => Raycast(origin, direction, out hitInfo, maxDistance, LayerMask.DefaultRaycastLayers);

    /// <summary>Casts a ray of <paramref name="maxDistance"/> from <paramref name="origin"/>; true with the nearest hit on a layer of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 0f) || !float.IsFinite(lengthSquared) || !(maxDistance > 0f))
            return false;
        if (!IsFinite(origin))
            return false;
        var hitTriggers = queryTriggerInteraction switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => queriesHitTriggers,
        };
        return PhysicsWorld.Current.Raycast(origin, direction / MathF.Sqrt(lengthSquared), maxDistance, layerMask, hitTriggers, out hitInfo);
    }

    /// <summary>Moves every body to its transform now instead of at the next fixed step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncFromScene();

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is an index from 0 to 31.");
    }

    private static void Reset()
    {
        _gravity = DefaultGravity;
        queriesHitTriggers = false;
        deterministic = true;
        LayerCollisionMatrix.ResetToAllColliding();
    }
}
