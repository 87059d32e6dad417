namespace OrganShot.Platform;

/// <summary>A collision as one side sees it: the other collider, its body and the contact points.</summary>
/// <remarks>
/// The engine reuses these objects: read what you need inside <c>OnCollisionEnter</c> and do not keep the instance,
/// it describes another collision after the callback returns.
/// </remarks>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body relative to this one when they met.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount { get; private set; }

    /// <summary>A copy of the contact points (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint[] contacts => _contacts.AsSpan(0, contactCount).ToArray();

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, contactCount);
        return _contacts[index];
    }

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        contactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (contactCount < _contacts.Length)
            _contacts[contactCount++] = contact;
    }
}
