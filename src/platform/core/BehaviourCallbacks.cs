namespace OrganShot.Platform;

/// <summary>The per-frame callbacks a behaviour class may override; the engine calls only those it does.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
}
