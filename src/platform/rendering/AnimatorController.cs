namespace OrganShot.Platform;

/// <summary>A state machine built in code: parameters, states with their motions and transitions, and a default state.</summary>
/// <remarks>
/// A shared asset: animators that use it keep their own parameter values and current state.
/// Transitions are read live; adding parameters or states after an animator has started is picked up on its next update.
/// </remarks>
[SharedOnCopy]
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Transitions tried before the current state's own, from whatever state plays.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && !_states.Contains(value))
                throw new ArgumentException($"Animator controller '{name}': state '{value.name}' belongs to another controller.", nameof(value));
            _defaultState = value;
            Version++;
        }
    }

    /// <summary>Bumped by every change of parameters or states, so animators rebuild what they looked up.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Enum.IsDefined(type))
            throw new ArgumentOutOfRangeException(nameof(type), type, $"Animator controller '{this.name}': parameter '{name}' has no valid type.");
        var hash = Animator.StringToHash(name);
        foreach (var p in _parameters)
            if (p.nameHash == hash)
                throw new ArgumentException($"Animator controller '{this.name}' already has a parameter '{p.name}'.", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type);
        _parameters.Add(parameter);
        Version++;
        return parameter;
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        foreach (var s in _states)
            if (s.nameHash == hash)
                throw new ArgumentException($"Animator controller '{this.name}' already has a state '{s.name}'.", nameof(name));
        var state = new AnimatorState(name, motion);
        _states.Add(state);
        _defaultState ??= state;
        Version++;
        return state;
    }

    /// <summary>Adds a state that blends clips by the float <paramref name="parameter"/>; fill it with <see cref="BlendTree.AddChild"/>.</summary>
    public AnimatorState AddBlendState(string name, string parameter, out BlendTree tree)
    {
        tree = new BlendTree(name, parameter);
        return AddState(name, tree);
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(null, destination);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        var hash = Animator.StringToHash(name);
        foreach (var s in _states)
            if (s.nameHash == hash)
                return s;
        return null;
    }

    public override string ToString() => name;
}
