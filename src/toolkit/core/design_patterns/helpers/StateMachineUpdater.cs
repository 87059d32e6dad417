namespace BrimlowTools.Core.DesignPatterns.Helpers;

/// <summary>The per-frame pump of plain state machines: raises its events every frame, physics step and after-update.</summary>
/// <remarks>
/// Each handler is called on its own: one that throws is logged and the others still run; one whose object was destroyed
/// (or that was added with an owner since destroyed) is dropped. A handler added or removed while an event is being raised
/// counts from the next raise. Adding and removing are serialised, so they are safe from any thread; raising is on the main thread.
/// </remarks>
public sealed class StateMachineUpdater : SingletonAutoInitialize<StateMachineUpdater>
{
    private readonly CallbackList<Action> _onUpdate = new("StateMachineUpdater.OnUpdate");
    private readonly CallbackList<Action> _onFixedUpdate = new("StateMachineUpdater.OnFixedUpdate");
    private readonly CallbackList<Action> _onLateUpdate = new("StateMachineUpdater.OnLateUpdate");

    public event Action? OnUpdate { add => Change(_onUpdate, value, null, true); remove => Change(_onUpdate, value, null, false); }

    public event Action? OnFixedUpdate { add => Change(_onFixedUpdate, value, null, true); remove => Change(_onFixedUpdate, value, null, false); }

    public event Action? OnLateUpdate { add => Change(_onLateUpdate, value, null, true); remove => Change(_onLateUpdate, value, null, false); }

    /// <summary>Adds a handler to all three events, ended by the destruction of <paramref name="owner"/> as well as by <see cref="Remove"/>.</summary>
    public void Add(Action? update, Action? fixedUpdate, Action? lateUpdate, EngineObject? owner)
    {
        Change(_onUpdate, update, owner, true);
        Change(_onFixedUpdate, fixedUpdate, owner, true);
        Change(_onLateUpdate, lateUpdate, owner, true);
    }

    /// <summary>Removes handlers added with <see cref="Add"/>.</summary>
    public void Remove(Action? update, Action? fixedUpdate, Action? lateUpdate)
    {
        Change(_onUpdate, update, null, false);
        Change(_onFixedUpdate, fixedUpdate, null, false);
        Change(_onLateUpdate, lateUpdate, null, false);
    }

    protected override void Update() => Raise(_onUpdate);

    protected override void FixedUpdate() => Raise(_onFixedUpdate);

    protected override void LateUpdate() => Raise(_onLateUpdate);

    private static readonly Action<Action> CallHandler = static handler => handler();

    // A raise holds the list's lock only to keep another thread's change out of the dispatch; changes asked from inside it wait for its end.
    private static void Raise(CallbackList<Action> list)
    {
        lock (list)
            list.Invoke(CallHandler);
    }

    private static void Change(CallbackList<Action> list, Action? handler, EngineObject? owner, bool add)
    {
        lock (list)
        {
            if (add)
                list.Add(handler, owner);
            else
                list.Remove(handler);
        }
    }
}
