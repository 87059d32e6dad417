namespace BrimlowTools.Core.DesignPatterns;

/// <summary>A state machine component whose states are <see cref="State{M}"/> components on the same object.</summary>
/// <remarks>
/// At creation it collects the states on its object in component order; none is current until something switches.
/// Per-frame, per-physics-step and after-update callbacks go to the current state only.
/// Destroying a state component does not remove it: callers remove it first.
/// </remarks>
public abstract class StateMachineMonoBehaviour<M> : MonoBehaviour where M : StateMachineMonoBehaviour<M>
{
    [NonSerialized] private readonly List<State<M>> states = new();
    [NonSerialized] private State<M>? state;

    public IReadOnlyList<State<M>> States => states;

    /// <summary>The current state, or none.</summary>
    public State<M>? State => state;

    public void AddState(State<M> _state)
    {
        ArgumentNullException.ThrowIfNull(_state);
        states.Add(_state);
        _state.InitializeState((M)this);
    }

    /// <summary>Removes the first occurrence; the current state is left as it is.</summary>
    public void RemoveState(State<M> _state) => states.Remove(_state);

    /// <summary>The first state whose exact class is <paramref name="_type"/> (subclasses do not match), or none.</summary>
    public State<M>? GetState(Type _type)
    {
        foreach (var s in states)
            if (s.GetType() == _type)
                return s;
        return null;
    }

    public void SwitchToState(Type _type)
    {
        var found = GetState(_type);
        if (found != null)
            SwitchToState(found);
    }

    /// <summary>Ends the current state, then starts <paramref name="_state"/> (none leaves the machine without a state).</summary>
    public void SwitchToState(State<M>? _state)
    {
        if (ReferenceEquals(_state, state))
            return;
        state?.EndState();
        state = _state;
        state?.StartState();
    }

    protected override void Awake()
    {
        foreach (var s in GetComponents<State<M>>())
            AddState(s);
    }

    protected override void Update() => state?.UpdateState();

    protected override void FixedUpdate() => state?.FixedUpdateState();

    protected override void LateUpdate() => state?.LateUpdateState();
}
