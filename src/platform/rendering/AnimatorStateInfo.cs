namespace OrganShot.Platform;

/// <summary>What a layer of an animator is playing: the state, how far through it, how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, float speed, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's <see cref="Animator.StringToHash"/> of its own name.</summary>
    public int shortNameHash { get; }

    /// <summary>The hash of "Base Layer." followed by the state's name.</summary>
    public int fullPathHash { get; }

    /// <summary>Whole part: loops completed; fraction: progress through the current loop (a finished clip keeps counting past 1).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds for one pass of the state at speed 1.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    /// <summary>True when the state's name, or "Base Layer." and its name, is <paramref name="name"/>.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }
}
