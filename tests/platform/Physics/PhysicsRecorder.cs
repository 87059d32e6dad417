/*
 * Appends trigger enters, trigger exits and collision enters to one list, and the details of
 * collisions to a second, so a test can step the simulation first and inspect the calls
 * afterwards.
 */
namespace OrganShot.Platform.Tests.Physics;

/// <summary>Records the physics callbacks its object receives, in order.</summary>
public sealed class PhysicsRecorder : MonoBehaviour
{
    /// <summary>
    /// `Kind` is "enter", "exit" or "collision"; `Count` and the tests compare these exact strings.
    /// </summary>
    public readonly List<(string Kind, Collider Other)> Events = new();
    public readonly List<(Collider Other, ContactPoint[] Contacts, Vector3 RelativeVelocity)> Collisions = new();
    public Action<Collider>? OnEnter;

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add(("enter", other));
        // Runs after the event is stored, so a handler that reads `Events` already finds this one.
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Events.Add(("exit", other));

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add(("collision", collision.collider));
        Collisions.Add((collision.collider, collision.contacts, collision.relativeVelocity));
    }
}
