using System.Reflection;
using BrimlowTools.Core.DesignPatterns.Helpers;

namespace BrimlowTools.Core.DesignPatterns;

/// <summary>A plain state machine over the values of <typeparamref name="TEnum"/>, whose handlers are methods of a target object.</summary>
/// <remarks>
/// Handlers are found by name: for a state <c>Idle</c> the target's parameterless methods <c>Idle_Enter</c>, <c>Idle_Update</c>,
/// <c>Idle_FixedUpdate</c>, <c>Idle_LateUpdate</c> and <c>Idle_Exit</c> (any access, declared on its class or a base class);
/// a missing one is simply skipped. Setting <see cref="State"/> to another value runs the old state's <c>_Exit</c>, records it
/// as <see cref="previousState"/>, resets <see cref="ElapsedTimeInState"/> and runs the new state's <c>_Enter</c>; setting the
/// current value does nothing. The constructor enters the initial state. Each frame <see cref="StateMachineUpdater"/> drives
/// the machine: the elapsed time grows by the frame's game time, then <c>_Update</c> runs; <c>_FixedUpdate</c> runs per
/// physics step and <c>_LateUpdate</c> after all updates. <see cref="Destroy"/> stops the driving (no handler runs).
/// A switch asked for from inside an <c>_Exit</c> or <c>_Enter</c> handler waits until the switch under way has entered its
/// state, then runs once (the last one asked wins). A target that is an engine object ends the machine when it is destroyed:
/// no handler of it runs again.
/// </remarks>
[System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("Finds the state methods of the target by name, through its base classes; not for the native build.")]
public class StateMachineLite<TEnum> where TEnum : struct, Enum
{
    private const BindingFlags HandlerFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly object objectTarget;
    private StateMethodCache _stateMethods;
    private float elapsedTimeInState;
    /// <summary>The state that was current before the last change (the initial state until then).</summary>
    public TEnum previousState;
    private readonly Dictionary<TEnum, StateMethodCache> _stateCache = new();
    private TEnum _state;

    private readonly Action _update;
    private readonly Action _fixedUpdate;
    private readonly Action _lateUpdate;
    private StateMachineUpdater? _updater;
    private bool _switching;
    private bool _hasQueuedSwitch;
    private TEnum _queuedSwitch;

    public StateMachineLite(object _objectTarget, TEnum _initalState)
    {
        ArgumentNullException.ThrowIfNull(_objectTarget);
        objectTarget = _objectTarget;
        _update = Update;
        _fixedUpdate = FixedUpdate;
        _lateUpdate = LateUpdate;
        _state = _initalState;
        previousState = _initalState;
        _stateMethods = ConfigureAndCacheState(_initalState);

        _updater = StateMachineUpdater.Instance;
        if (_updater is null || !_updater.IsAlive)
        {
            _updater = null;
            Debug.LogError($"StateMachineLite<{typeof(TEnum).Name}> on {objectTarget.GetType().Name}: no StateMachineUpdater exists yet, the machine is not driven each frame.");
        }
        else
        {
            _updater.Add(_update, _fixedUpdate, _lateUpdate, objectTarget as EngineObject);
        }
        _switching = true;
        try
        {
            _stateMethods.startState?.Invoke();
        }
        finally
        {
            _switching = false;
        }
        RunQueuedSwitch();
    }

    /// <summary>The current state; setting another value switches (exit, then enter).</summary>
    public TEnum State
    {
        get => _state;
        set => SwitchTo(value);
    }

    protected TEnum state
    {
        get => _state;
        set => SwitchTo(value);
    }

    /// <summary>Seconds of game time since the current state was entered.</summary>
    public float ElapsedTimeInState => elapsedTimeInState;

    /// <summary>Stops the machine being driven by the updater; the current state's exit handler is not run.</summary>
    public void Destroy()
    {
        if (_updater is null)
            return;
        if (_updater.IsAlive)
            _updater.Remove(_update, _fixedUpdate, _lateUpdate);
        _updater = null;
    }

    protected void Update()
    {
        if (TargetGone())
            return;
        elapsedTimeInState += Time.deltaTime;
        _stateMethods.updateState?.Invoke();
    }

    protected void FixedUpdate()
    {
        if (!TargetGone())
            _stateMethods.fixedUpdateState?.Invoke();
    }

    protected void LateUpdate()
    {
        if (!TargetGone())
            _stateMethods.lateUpdateState?.Invoke();
    }

    // A destroyed target component has no state left to run: the machine stops for good.
    private bool TargetGone()
    {
        if (objectTarget is not EngineObject target || target.IsAlive)
            return false;
        Destroy();
        return true;
    }

    private void SwitchTo(TEnum next)
    {
        if (_switching)
        {
            // Asked from inside an exit or enter: runs once the switch under way is done.
            _queuedSwitch = next;
            _hasQueuedSwitch = true;
            return;
        }
        if (EqualityComparer<TEnum>.Default.Equals(next, _state) || TargetGone())
            return;
        _switching = true;
        try
        {
            _stateMethods.endState?.Invoke();
            previousState = _state;
            _state = next;
            elapsedTimeInState = 0f;
            _stateMethods = ConfigureAndCacheState(next);
            _stateMethods.startState?.Invoke();
        }
        finally
        {
            _switching = false;
        }
        RunQueuedSwitch();
    }

    private void RunQueuedSwitch()
    {
        if (!_hasQueuedSwitch)
            return;
        _hasQueuedSwitch = false;
        SwitchTo(_queuedSwitch);
    }

    private StateMethodCache ConfigureAndCacheState(TEnum stateEnum)
    {
        if (_stateCache.TryGetValue(stateEnum, out var cached))
            return cached;
        var name = stateEnum.ToString();
        var methods = new StateMethodCache
        {
            startState = GetDelegateForMethod(name + "_Enter"),
            updateState = GetDelegateForMethod(name + "_Update"),
            fixedUpdateState = GetDelegateForMethod(name + "_FixedUpdate"),
            lateUpdateState = GetDelegateForMethod(name + "_LateUpdate"),
            endState = GetDelegateForMethod(name + "_Exit"),
        };
        _stateCache[stateEnum] = methods;
        return methods;
    }

    private Action? GetDelegateForMethod(string methodName)
    {
        for (var t = objectTarget.GetType(); t != null; t = t.BaseType)
        {
            var method = t.GetMethod(methodName, HandlerFlags, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void))
                return (Action)Delegate.CreateDelegate(typeof(Action), objectTarget, method);
        }
        return null;
    }

    /// <summary>The five handlers of one state; a missing handler is none.</summary>
    public sealed class StateMethodCache
    {
        public Action? startState;
        public Action? updateState;
        public Action? fixedUpdateState;
        public Action? lateUpdateState;
        public Action? endState;
    }
}
