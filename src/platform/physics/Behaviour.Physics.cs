namespace OrganShot.Platform;

public abstract partial class Behaviour
{
    /// <summary>A solid collider started overlapping a trigger of this object (or of this object's body), or the reverse.</summary>
    /// <remarks>Called after the fixed step, once per pair, for behaviours that are active and enabled.</remarks>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A pair that entered stopped overlapping; not called when either collider is destroyed or switched off.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A collider of this object (or of this object's body) started touching another; see <see cref="Collision"/> on reuse.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
}
