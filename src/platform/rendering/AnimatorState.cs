namespace OrganShot.Platform;

/// <summary>A state of an animator controller: the motion it plays, its speed and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(string name, Motion? motion)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.motion = motion;
    }

    public string name { get; }

    public int nameHash { get; }

    /// <summary>A clip or a blend tree; null holds the bones at rest.</summary>
    public Motion? motion { get; set; }

    /// <summary>Playback speed of this state, multiplied with the animator's.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"State '{name}': speed must be finite.");
            _speed = value;
        }
    }

    /// <summary>Outgoing transitions, tried in the order they were added.</summary>
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(this, destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
