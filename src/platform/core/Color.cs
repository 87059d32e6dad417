/*
 * Holds a colour as four floats and converts it to and from HSV, vectors and text. Nothing here
 * clamps a channel, so sums, scaled colours and LerpUnclamped can leave 0..1; Lerp limits only its
 * factor. HSVToRGB and RGBToHSV undo each other for colours within range, except that alpha is
 * lost and a grey comes back with hue 0. Both equality operators go through Equals(Color), which
 * GetHashCode has to stay in step with.
 */
using System.Globalization;

namespace OrganShot.Platform;

/// <summary>An RGBA colour of floats, normally within 0..1.</summary>
/// <remarks>Equality is exact per channel, so equal colours hash alike.</remarks>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Alpha defaults to opaque here, while default(Color) has alpha 0.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 1f, 0f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>The largest of r, g and b.</summary>
    public readonly float maxColorComponent => MathF.Max(r, MathF.Max(g, b));

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>Converts hue, saturation and value (each 0..1) to an opaque colour.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        if (s <= 0f)
            return new Color(v, v, v);
        // Only the fraction of h counts, so hue wraps: 1 gives the same red as 0, and -0.25 acts
        // as 0.75.
        var hue = (h - MathF.Floor(h)) * 6f;
        var sector = (int)hue;
        var f = hue - sector;
        // p is the lowest channel; across a sector q falls from v to p while t rises from p to v.
        // For h 0.25, s 1, v 1: hue 1.5, sector 1, f 0.5, giving (0.5, 1, 0).
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Converts to hue, saturation and value (each 0..1); alpha is ignored.</summary>
    public static void RGBToHSV(Color color, out float h, out float s, out float v)
    {
        var max = color.maxColorComponent;
        var min = MathF.Min(color.r, MathF.Min(color.g, color.b));
        var delta = max - min;
        v = max;
        // Black has max 0, so the guard avoids dividing by zero.
        s = max > 0f ? delta / max : 0f;
        // A grey has no hue, and the divisions below need a non-zero delta.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        // The largest channel sets the base (0, 2 or 4 sixths) and the other two shift it by at
        // most one. (0.5, 1, 0) gives 2 - 0.5 = 1.5, so h is 0.25.
        if (max == color.r)
            h = (color.g - color.b) / delta;
        else if (max == color.g)
            h = 2f + (color.b - color.r) / delta;
        else
            h = 4f + (color.r - color.g) / delta;
        // Reds with more blue than green come out negative: (1, 0, 0.5) gives about -0.083, which
        // wraps to 0.917.
        h /= 6f;
        if (h < 0f)
            h += 1f;
    }

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled too, so halving a colour also halves its opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(float k, Color c) => c * k;
    public static Color operator /(Color c, float k) => new(c.r / k, c.g / k, c.b / k, c.a / k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Unlike ==, float.Equals matches NaN with NaN, so a colour holding NaN still equals itself.
    /// </summary>
    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => ToString("F3");

    public readonly string ToString(string format)
    {
        // The invariant culture keeps a dot as the decimal mark, so commas only separate channels.
        var c = CultureInfo.InvariantCulture;
        return $"RGBA({r.ToString(format, c)}, {g.ToString(format, c)}, {b.ToString(format, c)}, {a.ToString(format, c)})";
    }
}
