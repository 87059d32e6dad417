namespace OrganShot.Platform;

/// <summary>One key of an <see cref="AnimationCurve"/>: a time, a value and the slopes on either side of it.</summary>
/// <remarks>An infinite tangent makes the curve hold the left key's value across that segment (a step).</remarks>
[Serializable]
public struct Keyframe : IEquatable<Keyframe>
{
    // Plain fields, like the numeric vectors: a key is a record that files write as {"time", "value", "inTangent", "outTangent"}.
    public float time;
    public float value;
    /// <summary>Slope (value per second) arriving at the key from the left.</summary>
    public float inTangent;
    /// <summary>Slope (value per second) leaving the key to the right.</summary>
    public float outTangent;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public readonly bool Equals(Keyframe other)
        => time.Equals(other.time) && value.Equals(other.value) && inTangent.Equals(other.inTangent) && outTangent.Equals(other.outTangent);

    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);

    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent);

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    public override readonly string ToString() => $"({time}, {value}; in {inTangent}, out {outTangent})";
}
