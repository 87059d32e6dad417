/*
 * Turns the contacts that begin during a solver step, and the trigger pairs that changed, into
 * callbacks on behaviours. PhysicsBody hands each new arbiter to RecordCollision, which only
 * copies what it needs into two lists. DeliverCallbacks later sorts the pairs, sends each one to
 * both sides, then sends the trigger exits and enters, and empties the lists for the next step.
 * Collision reports come from a pool whose rent count goes back to zero once the collisions are
 * delivered, so a report is valid only during its callback.
 */
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrganShot.Platform;

internal sealed partial class PhysicsWorld
{
    /// <summary>Collision reports made with the world: a step in play reports fewer at once, so none is made in play.</summary>
    public const int CollisionsReady = 32;

    private readonly List<PendingCollision> _collisions = new(CollisionsReady);
    /// <summary>
    /// Contacts of all pending pairs lie end to end here; a pair finds its own by start index and
    /// count. A pair adds at most four, hence the capacity.
    /// </summary>
    private readonly List<PendingContact> _contacts = new(4 * CollisionsReady);
    private readonly List<Collision> _collisionPool = MakeCollisionPool();
    private int _collisionsRented;

    /// <summary>
    /// Sorting by pair key makes the callback order independent of the order in which the solver
    /// announced the contacts.
    /// </summary>
    private static readonly Comparison<PendingCollision> ByPair = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>Notes a contact that began during the step (called by the solver, inside the step: no user code here).</summary>
    internal void RecordCollision(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // A pair with a shape the world does not know is dropped before anything is added to
        // either list.
        if (!_shapes.TryGetValue(data.Key.Key1, out var first) || !_shapes.TryGetValue(data.Key.Key2, out var second))
            return;
        // The shape keys may come in the other order than the bodies. Velocities, contact offsets
        // and the normal all follow the bodies, so the shapes are swapped to match.
        if (first.RigidBody != arbiter.Body1)
            (first, second) = (second, first);
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // With 5 contacts already listed and two mask bits set, this pair gets start 5 and count
        // 2.
        var start = _contacts.Count;
        AddContact(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, body1, body2);
        AddContact(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, body1, body2);
        AddContact(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, body1, body2);
        AddContact(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, body1, body2);
        // Velocities are copied now because the rest of the step can still change them.
        Vector3 v1 = body1.Velocity;
        Vector3 v2 = body2.Velocity;
        _collisions.Add(new PendingCollision(first.Collider, second.Collider, start, _contacts.Count - start, v2 - v1));
    }

    private void AddContact(ref ContactData.Contact contact, uint used, RigidBody body1, RigidBody body2)
    {
        if (used == 0)
            return;
        // Contact offsets are relative to each body's position. With the normal along +x, surface
        // points at x = 1.0 on body 1 and 0.9 on body 2 give a midpoint of 0.95 and a separation
        // of -0.1, an overlap.
        Vector3 point1 = body1.Position + contact.RelativePosition1;
        Vector3 point2 = body2.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        // Halfway between the two surfaces: on the touching face even when the bodies overlap a little.
        _contacts.Add(new PendingContact((point1 + point2) * 0.5f, normal, Vector3.Dot(point2 - point1, normal)));
    }

    /// <summary>Runs the step's callbacks: collision enters, trigger exits, trigger enters, each in collider-id order.</summary>
    private void DeliverCallbacks()
    {
        if (_collisions.Count > 1)
            CollectionsMarshal.AsSpan(_collisions).Sort(ByPair);
        for (var i = 0; i < _collisions.Count; i++)
        {
            var c = _collisions[i];
            // The solver normal points from the first collider to the second; each side sees it pointing at itself.
            DeliverCollision(c.First, c.Second, c, -1f, c.RelativeVelocity);
            // Each side gets the other's velocity minus its own: if the first moves at +3 along x
            // and the second rests, the first is told -3 and the second +3.
            DeliverCollision(c.Second, c.First, c, 1f, -c.RelativeVelocity);
        }
        // Emptied only after the whole loop, since the pending pairs index into the contact list.
        _collisions.Clear();
        _contacts.Clear();
        _collisionsRented = 0;

        for (var i = 0; i < _exits.Count; i++)
            DeliverTrigger(_exits[i], enter: false);
        for (var i = 0; i < _enters.Count; i++)
            DeliverTrigger(_enters[i], enter: true);
        _exits.Clear();
        _enters.Clear();
    }

    private void DeliverCollision(Collider self, Collider other, in PendingCollision pending, float normalSign, Vector3 otherRelativeVelocity)
    {
        // Checked for each side separately: a callback on the first side, or from an earlier pair,
        // may have taken either collider out of play.
        if (!self.Participating || !other.Participating)
            return;
        var collision = RentCollision();
        collision.Reset(other, otherRelativeVelocity);
        for (var k = 0; k < pending.ContactCount; k++)
        {
            var contact = _contacts[pending.ContactStart + k];
            collision.AddContact(new ContactPoint(contact.Point, contact.Normal * normalSign, contact.Separation, self, other));
        }
        var go = self.gameObject;
        SendCollisionEnter(go, collision);
        // A static collider has no owner. The object comparison keeps a body on the collider's own
        // object from hearing the same collision twice.
        var owner = self.Body?.Owner;
        if (owner != null && owner.gameObject != go)
            SendCollisionEnter(owner.gameObject, collision);
    }

    // Both sides of each reported pair get a report of their own.
    private static List<Collision> MakeCollisionPool()
    {
        var pool = new List<Collision>(2 * CollisionsReady);
        // Adding up to the reserved capacity does not change it, so the loop ends at 64 reports,
        // two for each of 32 pairs.
        for (var i = 0; i < pool.Capacity; i++)
            pool.Add(new Collision());
        return pool;
    }

    private Collision RentCollision()
    {
        // When every report is out, as for the 65th request, the pool grows by one and keeps the
        // addition.
        if (_collisionsRented == _collisionPool.Count)
            _collisionPool.Add(new Collision());
        return _collisionPool[_collisionsRented++];
    }

    private static void DeliverTrigger(in TriggerPair pair, bool enter)
    {
        // A collider that left the world (destroyed, switched off) leaves its pairs silently.
        if (!pair.Trigger.Participating || !pair.Other.Participating)
            return;
        SendTrigger(pair.Trigger, pair.Other, enter);
        // The trigger's side hears first, and its callbacks may switch off either collider, so
        // both are checked again.
        if (pair.Trigger.Participating && pair.Other.Participating)
            SendTrigger(pair.Other, pair.Trigger, enter);
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        var go = self.gameObject;
        SendTrigger(go, other, enter);
        var owner = self.Body?.Owner;
        // The callbacks just run may have destroyed the body's component, hence the check that it
        // is alive.
        if (owner != null && owner.IsAlive && owner.gameObject != go)
            SendTrigger(owner.gameObject, other, enter);
    }

    private static void SendTrigger(GameObject go, Collider other, bool enter)
    {
        var components = go.Components;
        // The count and the enabled state are read on each turn, so a behaviour disabled by an
        // earlier callback is skipped.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b)
                continue;
            try
            {
                if (enter)
                    b.InvokeOnTriggerEnter(other);
                else
                    b.InvokeOnTriggerExit(other);
            }
            catch (Exception e)
            {
                // An exception is logged for its behaviour alone; the remaining ones still get
                // their callback.
                Lifecycle.LogCallbackError(e, b, enter ? "OnTriggerEnter" : "OnTriggerExit");
            }
        }
    }

    private static void SendCollisionEnter(GameObject go, Collision collision)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b)
                continue;
            try
            {
                b.InvokeOnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Lifecycle.LogCallbackError(e, b, "OnCollisionEnter");
            }
        }
    }

    private readonly struct PendingCollision(Collider first, Collider second, int contactStart, int contactCount, Vector3 relativeVelocity)
    {
        public readonly Collider First = first;
        public readonly Collider Second = second;
        public readonly int ContactStart = contactStart;
        public readonly int ContactCount = contactCount;
        /// <summary>Velocity of the second body relative to the first.</summary>
        public readonly Vector3 RelativeVelocity = relativeVelocity;
        /// <summary>
        /// The smaller id fills the high 32 bits, so ids 7 and 3 give 3 * 2^32 + 7 in either order.
        /// The uint cast stops a negative low id from spreading its sign over the high half.
        /// </summary>
        public readonly long Key = first.InstanceId < second.InstanceId
            ? ((long)first.InstanceId << 32) | (uint)second.InstanceId
            : ((long)second.InstanceId << 32) | (uint)first.InstanceId;
    }

    private readonly record struct PendingContact(Vector3 Point, Vector3 Normal, float Separation);
}
