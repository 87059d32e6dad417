namespace OrganShot.Platform;

/// <summary>The shared random generator: seedable, deterministic for a seed, main thread only.</summary>
/// <remarks>xoshiro128** seeded through splitmix32; a fresh engine starts from an unpredictable seed.</remarks>
public static class Random
{
    private static uint _s0, _s1, _s2, _s3;

    static Random() => Reseed();

    /// <summary>The generator's whole state, for saving and restoring a sequence.</summary>
    public readonly record struct State(uint S0, uint S1, uint S2, uint S3);

    public static State state
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
                throw new ArgumentException("A generator state of all zeros never changes.", nameof(value));
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>; the same seed gives the same numbers.</summary>
    public static void InitState(int seed)
    {
        var x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>A float in the closed interval [0, 1].</summary>
    public static float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float in the closed interval between <paramref name="min"/> and <paramref name="max"/> (either order).</summary>
    public static float Range(float min, float max)
    {
        var t = value;
        var result = min + (max - min) * t;
        // Rounding may step just past an end; keep the interval closed and exact at t = 1.
        if (t >= 1f)
            return max;
        return min <= max ? Math.Clamp(result, min, max) : Math.Clamp(result, max, min);
    }

    /// <summary>An int in the half-open interval [min, max); <paramref name="min"/> when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (uint)((long)max - min);
        // Lemire's multiply-shift with rejection: no modulo bias.
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (uint)(-span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A point inside or on the unit circle, uniformly over its area.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A point inside or on the unit sphere, uniformly over its volume.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A point on the unit sphere, uniformly over its surface.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var phi = value * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        }
    }

    /// <summary>A uniformly distributed unit rotation.</summary>
    public static Quaternion rotation
    {
        get
        {
            var u1 = value;
            var u2 = value * MathF.Tau;
            var u3 = value * MathF.Tau;
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }

    /// <summary>A colour from hue, saturation, value and alpha drawn in the given closed ranges (opaque by default).</summary>
    public static Color ColorHSV(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f, float alphaMin = 1f, float alphaMax = 1f)
    {
        var h = Range(hueMin, hueMax);
        var s = Range(saturationMin, saturationMax);
        var v = Range(valueMin, valueMax);
        var color = Color.HSVToRGB(h, s, v);
        color.a = Range(alphaMin, alphaMax);
        return color;
    }

    internal static void Reset() => Reseed();

    private static void Reseed()
    {
        var seed = System.Random.Shared.Next();
        InitState(seed);
    }

    private static uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
