using System.Collections;

namespace OrganShot.Platform;

/// <summary>A component with an enabled flag, per-frame callbacks and timed sequences.</summary>
/// <remarks>
/// Lifecycle: <see cref="Awake"/> when created on an active object (or when its object first becomes active),
/// then <see cref="OnEnable"/>; <see cref="Start"/> before its first <see cref="Update"/>, never in the frame that created it
/// when created during an update; then each frame <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/>,
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it or its object is switched off; <see cref="OnDestroy"/> at
/// destruction if it was ever woken. An exception in a callback is logged and the frame goes on.
/// Timed sequences stop when the object is deactivated or the behaviour destroyed, not when it is disabled; one started
/// on an inactive object or from the OnDisable or OnDestroy of a behaviour being destroyed does nothing.
/// Re-entrancy: a callback that switches its own object off (or back on) is seen by the rest of the pass; each
/// behaviour's turn checks the object and its own enabled flag as they stand when it is reached. A behaviour switched on
/// or added while its object is being destroyed is neither woken nor enabled.
/// </remarks>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Started;
    /// <summary>Waiting in the engine's start queue, so that enabling it again before its first frame queues it once.</summary>
    internal bool StartQueued;
    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledInScene;
    internal int Sequence;
    internal BehaviourTypeInfo TypeInfo = null!;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            // An object on its way out takes no new OnEnable (an OnDisable of its destruction may switch a sibling on).
            if (!Woken || !IsAlive || IsBeingDestroyed || gameObject.IsBeingDestroyed || !gameObject.activeInHierarchy)
                return;
            if (value)
                Engine.Current.Lifecycle.Enable(this);
            else
                Engine.Current.Lifecycle.Disable(this);
        }
    }

    internal void CopyEnabledRaw(Behaviour other) => _enabled = other._enabled;

    /// <summary>True when enabled and its object is active in the hierarchy (and it has been woken).</summary>
    public bool isActiveAndEnabled => EnabledInScene;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>Starts a timed sequence; its first step runs inside this call, up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Engine.Current.Coroutines.Start(this, routine);
    }

    /// <summary>Stops a sequence started by this behaviour; a null or finished handle is ignored.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is { } c && c.Owner == this)
            c.Stop();
    }

    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null)
        {
            Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        StartCoroutine(InvokeLater(method, delay));
    }

    private IEnumerator InvokeLater(System.Reflection.MethodInfo method, float delay)
    {
        yield return new WaitForSeconds(delay);
        method.Invoke(this, null);
    }

    internal override void OnDestroying()
    {
        Engine.Current.Coroutines.StopAll(this);
    }
}
