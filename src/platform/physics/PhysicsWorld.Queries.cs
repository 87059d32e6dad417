using Jitter2.Collision;

namespace OrganShot.Platform;

internal sealed partial class PhysicsWorld
{
    // Bound once: the filters read the current cast's settings from these fields, so a cast allocates nothing.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayHitsTriggers;

    /// <summary>The nearest hit along a unit <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (_disposed)
            return false;
        SyncFromScene();
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        var tree = _world.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin, direction, _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
            return false;
        hit.point = origin + direction * lambda;
        hit.normal = normal;
        hit.distance = lambda;
        hit.collider = shape.Collider;
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
            return false;
        var c = shape.Collider;
        return c.Participating
            && (_rayMask & (1 << c.gameObject.layer)) != 0
            && (_rayHitsTriggers || !c.isTrigger);
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal: such a collider is not hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult result)
        => !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
}
