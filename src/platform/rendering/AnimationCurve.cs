namespace OrganShot.Platform;

/// <summary>A keyframed curve: cubic Hermite segments between keys, shaped by each key's in and out tangents.</summary>
/// <remarks>
/// Before the first key and after the last the curve holds the end value unless a wrap mode repeats it.
/// No keys evaluate to 0; one key evaluates to its value everywhere. Evaluation allocates nothing.
/// Keys read from a file are put in time order (keys with a time that is not finite dropped) on first use.
/// </remarks>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] _keys = [];
    [SerializeField] private WrapMode _preWrapMode;
    [SerializeField] private WrapMode _postWrapMode;
    /// <summary>The key array last put in strict time order; a file or a copy that fills _keys leaves it behind.</summary>
    [NonSerialized] private Keyframe[]? _orderedKeys;

    public AnimationCurve() => _orderedKeys = _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        SetKeys(Sorted(keys));
    }

    /// <summary>A copy of the keys in time order; setting replaces them all (they are sorted by time).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])Keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SetKeys(Sorted(value));
        }
    }

    public int length => Keys.Length;

    public Keyframe this[int index] => Keys[index];

    public WrapMode preWrapMode
    {
        get => _preWrapMode;
        set => _preWrapMode = value;
    }

    public WrapMode postWrapMode
    {
        get => _postWrapMode;
        set => _postWrapMode = value;
    }

    private Keyframe[] Keys => ReferenceEquals(_keys, _orderedKeys) ? _keys : Reorder();

    private void SetKeys(Keyframe[] ordered)
    {
        _keys = ordered;
        _orderedKeys = ordered;
    }

    private Keyframe[] Reorder()
    {
        // A file may have written null or keys in any order.
        var keys = (Keyframe[]?)_keys ?? [];
        var finite = 0;
        foreach (var k in keys)
            if (float.IsFinite(k.time))
                finite++;
        if (finite != keys.Length)
        {
            var kept = new Keyframe[finite];
            var n = 0;
            foreach (var k in keys)
                if (float.IsFinite(k.time))
                    kept[n++] = k;
            keys = kept;
        }
        var sorted = Sorted(keys);
        SetKeys(sorted);
        return sorted;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth step from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The same value from t0 to t1 (and, clamped, everywhere).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key whose tangents follow the curve's current slope there, so the shape is kept.</summary>
    /// <returns>The new key's index, or -1 when a key already sits at that time.</returns>
    public int AddKey(float time, float value)
    {
        var slope = Slope(time);
        return AddKey(new Keyframe(time, value, slope, slope));
    }

    /// <summary>Adds a key in time order.</summary>
    /// <returns>The new key's index, or -1 when a key already sits at that time.</returns>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time))
            throw new ArgumentOutOfRangeException(nameof(key), key.time, "A key's time must be finite.");
        var keys = Keys;
        var index = 0;
        while (index < keys.Length && keys[index].time < key.time)
            index++;
        if (index < keys.Length && keys[index].time == key.time)
            return -1;
        var next = new Keyframe[keys.Length + 1];
        Array.Copy(keys, next, index);
        next[index] = key;
        Array.Copy(keys, index, next, index + 1, keys.Length - index);
        SetKeys(next);
        return index;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns its index after re-sorting, or -1 when another key holds that time.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Keys.Length);
        var old = Keys[index];
        RemoveKey(index);
        var added = AddKey(key);
        if (added < 0)
            AddKey(old);
        return added;
    }

    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var keys = Keys;
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, keys.Length);
        var next = new Keyframe[keys.Length - 1];
        Array.Copy(keys, next, index);
        Array.Copy(keys, index + 1, next, index, keys.Length - index - 1);
        SetKeys(next);
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || float.IsNaN(time))
            return keys[0].value;

        var first = keys[0].time;
        var last = keys[^1].time;
        if (time < first)
            time = Wrap(time, first, last, _preWrapMode);
        else if (time > last)
            time = Wrap(time, first, last, _postWrapMode);
        if (time <= first)
            return keys[0].value;
        if (time >= last)
            return keys[^1].value;

        var i = Segment(keys, time);
        return Hermite(in keys[i], in keys[i + 1], time);
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        var span = last - first;
        switch (mode)
        {
            case WrapMode.Loop:
                {
                    var r = (time - first) % span;
                    return first + (r < 0 ? r + span : r);
                }
            case WrapMode.PingPong:
                {
                    var r = (time - first) % (2f * span);
                    if (r < 0)
                        r += 2f * span;
                    return first + (r <= span ? r : 2f * span - r);
                }
            default:
                return time;
        }
    }

    /// <summary>Index of the key that starts the segment holding <paramref name="time"/> (first &lt; time &lt; last).</summary>
    private static int Segment(Keyframe[] keys, float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var span = b.time - a.time;
        var m0 = a.outTangent;
        var m1 = b.inTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1))
            return a.value;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * span * m0 + h01 * b.value + h11 * span * m1;
    }

    /// <summary>The curve's slope at <paramref name="time"/> inside the keyed range (0 outside it and on steps).</summary>
    private float Slope(float time)
    {
        var keys = Keys;
        if (keys.Length < 2 || time <= keys[0].time || time >= keys[^1].time)
            return 0f;
        var i = Segment(keys, time);
        ref readonly var a = ref keys[i];
        ref readonly var b = ref keys[i + 1];
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
            return 0f;
        var span = b.time - a.time;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var d00 = 6f * s2 - 6f * s;
        var d10 = 3f * s2 - 4f * s + 1f;
        var d01 = -6f * s2 + 6f * s;
        var d11 = 3f * s2 - 2f * s;
        return (d00 * a.value + d01 * b.value) / span + d10 * a.outTangent + d11 * b.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        for (var i = 0; i < copy.Length; i++)
            if (!float.IsFinite(copy[i].time))
                throw new ArgumentException($"Key {i} has a time that is not finite ({copy[i].time}).", nameof(keys));
        // Stable by time so authored order decides between equal times; later duplicates are dropped.
        var ordered = copy.OrderBy(k => k.time).ToArray();
        var count = 0;
        for (var i = 0; i < ordered.Length; i++)
            if (count == 0 || ordered[count - 1].time != ordered[i].time)
                ordered[count++] = ordered[i];
        return count == ordered.Length ? ordered : ordered[..count];
    }
}
