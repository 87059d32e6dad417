using Jitter2.Collision;

namespace OrganShot.Platform;

/// <summary>Keeps triggers out of contacts and applies the layer collision matrix to every pair of shapes.</summary>
/// <remarks>Reads only; the solver may call it from any thread it steps on.</remarks>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return true;
        var ca = a.Collider;
        var cb = b.Collider;
        // A collider out of play (its object inactive, its body kept for its return) meets nothing.
        if (ca.isTrigger || cb.isTrigger || !ca.Participating || !cb.Participating)
            return false;
        return LayerCollisionMatrix.Collides(ca.gameObject.layer, cb.gameObject.layer);
    }
}
