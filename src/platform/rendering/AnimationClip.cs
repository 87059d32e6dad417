namespace OrganShot.Platform;

/// <summary>Keyframed curves that pose transforms over time, each bound to a bone by its path under the animator ("" is the animator's own object).</summary>
/// <remarks>
/// A bone's channels that no curve drives keep the pose the bone had when the animator bound it.
/// Clips are shared assets: copies of an animated object share them. Edit a clip before an animator uses it, or call
/// <see cref="Animator.Rebind"/> afterwards.
/// </remarks>
[SharedOnCopy]
public sealed class AnimationClip : Motion
{
    private readonly List<Binding> _bindings = new();
    private float? _length;

    public AnimationClip(string name) : base(name) { }

    /// <summary>Whether the clip repeats; a clip that does not holds its last pose.</summary>
    public bool isLooping { get; set; }

    /// <summary>Seconds; the last key time over all curves unless set.</summary>
    public float length
    {
        get
        {
            if (_length.HasValue)
                return _length.Value;
            var end = 0f;
            foreach (var b in _bindings)
                if (b.Curve.length > 0)
                    end = MathF.Max(end, b.Curve[b.Curve.length - 1].time);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Clip '{name}': length must be zero or positive.");
            _length = value;
        }
    }

    /// <summary>True when the clip has no curves.</summary>
    public bool empty => _bindings.Count == 0;

    internal IReadOnlyList<Binding> Bindings => _bindings;

    /// <summary>Binds <paramref name="curve"/> to a channel of the bone at <paramref name="relativePath"/>; null removes that channel.</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if ((uint)property > (uint)AnimatedProperty.ScaleZ)
            throw new ArgumentOutOfRangeException(nameof(property), property, $"Clip '{name}': not a transform channel.");
        for (var i = 0; i < _bindings.Count; i++)
            if (_bindings[i].Path == relativePath && _bindings[i].Property == property)
            {
                if (curve == null)
                    _bindings.RemoveAt(i);
                else
                    _bindings[i] = new Binding(relativePath, property, curve);
                return;
            }
        if (curve != null)
            _bindings.Add(new Binding(relativePath, property, curve));
    }

    /// <summary>The curve on a channel of a bone, or null.</summary>
    public AnimationCurve? GetCurve(string relativePath, AnimatedProperty property)
    {
        foreach (var b in _bindings)
            if (b.Path == relativePath && b.Property == property)
                return b.Curve;
        return null;
    }

    public void ClearCurves() => _bindings.Clear();

    internal readonly record struct Binding(string Path, AnimatedProperty Property, AnimationCurve Curve);
}
