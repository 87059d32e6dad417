namespace OrganShot.Platform;

/// <summary>A one-dimensional blend of clips by a float parameter: each clip sits at a threshold, neighbours mix linearly between them.</summary>
/// <remarks>Below the first threshold the first clip plays alone, above the last the last one. The children share one normalized time.</remarks>
public sealed class BlendTree : Motion
{
    private readonly List<ChildMotion> _children = new();

    public BlendTree(string name, string blendParameter) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(blendParameter);
        this.blendParameter = blendParameter;
        blendParameterHash = Animator.StringToHash(blendParameter);
    }

    /// <summary>The float parameter that picks the mix.</summary>
    public string blendParameter { get; }

    internal int blendParameterHash { get; }

    /// <summary>Children in threshold order.</summary>
    public IReadOnlyList<ChildMotion> children => _children;

    /// <summary>Adds a clip at <paramref name="threshold"/>, kept in threshold order.</summary>
    public void AddChild(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold))
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, $"Blend tree '{name}': a threshold must be finite.");
        var i = 0;
        while (i < _children.Count && _children[i].threshold <= threshold)
            i++;
        _children.Insert(i, new ChildMotion(clip, threshold));
    }

    /// <summary>The two children that mix at <paramref name="value"/> and the second one's weight (0 when one child plays alone).</summary>
    internal void Weights(float value, out int first, out int second, out float secondWeight)
    {
        first = second = 0;
        secondWeight = 0f;
        var n = _children.Count;
        if (n == 0 || float.IsNaN(value) || value <= _children[0].threshold)
            return;
        if (value >= _children[n - 1].threshold)
        {
            first = second = n - 1;
            return;
        }
        var i = 0;
        while (_children[i + 1].threshold < value)
            i++;
        var a = _children[i].threshold;
        var b = _children[i + 1].threshold;
        first = i;
        second = i + 1;
        secondWeight = b > a ? (value - a) / (b - a) : 1f;
    }

    /// <summary>A clip of a blend tree and where it sits on the parameter's axis.</summary>
    public readonly record struct ChildMotion(AnimationClip motion, float threshold);
}
