namespace OrganShot.Platform;

/// <summary>A way from one state (or from any state) to another: its conditions must all hold, and its exit time pass if it has one.</summary>
/// <remarks>
/// A transition with neither conditions nor exit time never fires. An exit time below 1 fires once per loop of the source
/// state when its normalized time passes that fraction; from 1 on it fires once the normalized time has reached it.
/// While a crossfade runs no other transition starts.
/// </remarks>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration = 0.25f;
    private float _exitTime = 1f;

    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination)
    {
        this.source = source;
        destinationState = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state at which the transition may fire (needs <see cref="hasExitTime"/>).</summary>
    public float exitTime
    {
        get => _exitTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Transition {this}: exit time must be zero or positive.");
            _exitTime = value;
        }
    }

    /// <summary>Crossfade length in seconds; 0 switches at once.</summary>
    public float duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Transition {this}: duration must be zero or positive.");
            _duration = value;
        }
    }

    /// <summary>Normalized time the destination state starts at.</summary>
    public float offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart its destination while that state plays.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    /// <summary>Adds a condition; returns this transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    public override string ToString() => $"'{source?.name ?? "Any State"}' -> '{destinationState.name}'";
}
