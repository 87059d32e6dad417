using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace OrganShot.Platform;

internal sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new(8);
    // Every collider whose box meets a trigger's: a catch volume over a crowded spot meets many at once.
    private readonly List<IDynamicTreeProxy> _candidates = new(128);
    private List<TriggerPair> _overlaps = new(16);
    private List<TriggerPair> _lastOverlaps = new(16);
    private readonly List<TriggerPair> _exits = new(8);
    private readonly List<TriggerPair> _enters = new(8);

    private static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>Finds what overlaps each trigger now and compares it with the last step: the differences are exits and enters.</summary>
    private void DetectTriggers()
    {
        _overlaps.Clear();
        var tree = _world.DynamicTree;
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            if (!trigger.Participating || trigger.Shape is not { } triggerShape || trigger.Body is not { } triggerBody)
                continue;
            var triggerLayer = trigger.gameObject.layer;
            _candidates.Clear();
            var box = triggerShape.WorldBoundingBox;
            tree.Query(_candidates, in box);
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not ColliderShape otherShape)
                    continue;
                var other = otherShape.Collider;
                // Triggers meet solid colliders only, and a pair of statics never reports.
                if (other.isTrigger || !other.Participating || other.Body is not { } otherBody || otherBody == triggerBody)
                    continue;
                if (triggerBody.IsStatic && otherBody.IsStatic)
                    continue;
                if (!LayerCollisionMatrix.Collides(triggerLayer, other.gameObject.layer))
                    continue;
                var a = triggerBody.Solver;
                var b = otherBody.Solver;
                if (!NarrowPhase.Overlap(triggerShape, otherShape, a.Orientation, b.Orientation, a.Position, b.Position))
                    continue;
                _overlaps.Add(new TriggerPair(trigger, other));
            }
        }
        CollectionsMarshal.AsSpan(_overlaps).Sort(ByKey);

        _exits.Clear();
        _enters.Clear();
        int n = 0, l = 0;
        while (n < _overlaps.Count || l < _lastOverlaps.Count)
        {
            var cmp = n == _overlaps.Count ? 1 : l == _lastOverlaps.Count ? -1 : _overlaps[n].Key.CompareTo(_lastOverlaps[l].Key);
            if (cmp == 0)
            {
                n++;
                l++;
            }
            else if (cmp < 0)
                _enters.Add(_overlaps[n++]);
            else
                _exits.Add(_lastOverlaps[l++]);
        }
        (_overlaps, _lastOverlaps) = (_lastOverlaps, _overlaps);
    }

    /// <summary>A trigger and a solid collider overlapping it, ordered by the two colliders' ids.</summary>
    private readonly struct TriggerPair(Collider trigger, Collider other)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
        public readonly long Key = ((long)trigger.InstanceId << 32) | (uint)other.InstanceId;
    }
}
