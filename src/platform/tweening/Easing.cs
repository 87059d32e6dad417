/*
 * Shapes the progress of a tween: TweenCore passes Evaluate its local time divided by its duration
 * and interpolates from start to end value with the result. Evaluate settles both ends first, so
 * the formulas see only fractions between 0 and 1. In curves are powers of f, Out curves mirror
 * them through 1 - f, and InOut curves join both at the middle.
 */
namespace OrganShot.Platform;

/// <summary>Evaluates the <see cref="Ease"/> curves: 0 at f = 0 and 1 at f = 1; elastic and back overshoot in between.</summary>
public static class Easing
{
    /// <summary>The easing a tween gets when none is asked for.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float ElasticPeriod = 0.3f;
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased fraction for the elapsed fraction <paramref name="f"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float f)
    {
        if (f <= 0f)
            return 0f;
        // The elastic formula alone would give about 1.0005 at f = 1; this return makes the end
        // exact.
        if (f >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return f;
            case Ease.InQuad:
                return f * f;
            case Ease.OutQuad:
                return 1f - (1f - f) * (1f - f);
            case Ease.InOutQuad:
                // The factor makes both halves meet at 0.5 when f = 0.5: 2 × 0.25 here, 4 × 0.125
                // for cubic, 8 × 0.0625 for quartic.
                return f < 0.5f ? 2f * f * f : 1f - 2f * (1f - f) * (1f - f);
            case Ease.InCubic:
                return f * f * f;
            case Ease.OutCubic:
                {
                    var g = 1f - f;
                    return 1f - g * g * g;
                }
            case Ease.InOutCubic:
                {
                    if (f < 0.5f)
                        return 4f * f * f * f;
                    var g = 1f - f;
                    return 1f - 4f * g * g * g;
                }
            case Ease.InQuart:
                return f * f * f * f;
            case Ease.OutQuart:
                {
                    var g = 1f - f;
                    return 1f - g * g * g * g;
                }
            case Ease.InOutQuart:
                {
                    if (f < 0.5f)
                        return 8f * f * f * f * f;
                    var g = 1f - f;
                    return 1f - 8f * g * g * g * g;
                }
            case Ease.OutElastic:
                // A sine decaying around 1: it first crosses 1 at f = 0.075 and reaches about 1.35
                // at f = 0.15.
                return MathF.Pow(2f, -10f * f) * MathF.Sin((f - ElasticPeriod / 4f) * (2f * MathF.PI) / ElasticPeriod) + 1f;
            case Ease.OutBack:
                {
                    var g = f - 1f;
                    return g * g * ((BackOvershoot + 1f) * g + BackOvershoot) + 1f;
                }
            case Ease.OutBounce:
                return BounceOut(f);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        }
    }

    private static float BounceOut(float f)
    {
        // n equals d squared, so the first arc reaches exactly 1 at f = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (f < 1f / d)
            return n * f * f;
        if (f < 2f / d)
        {
            // Centres f on this arc's low point: 0.75 in the middle, 1 at both edges, so
            // neighbouring arcs meet without a jump.
            f -= 1.5f / d;
            return n * f * f + 0.75f;
        }
        if (f < 2.5f / d)
        {
            f -= 2.25f / d;
            return n * f * f + 0.9375f;
        }
        f -= 2.625f / d;
        return n * f * f + 0.984375f;
    }
}
