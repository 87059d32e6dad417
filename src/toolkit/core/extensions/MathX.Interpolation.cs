namespace BrimlowTools.Core.Extensions;

public static partial class MathX
{
    /// <remarks>A minimum above the maximum yields the maximum.</remarks>
    public static float Clamp(float p_value, float p_min = 0, float p_max = 1) => Min(Max(p_value, p_min), p_max);

    /// <remarks>A minimum above the maximum yields the maximum.</remarks>
    public static double Clamp(double p_value, double p_min = 0, double p_max = 1) => Min(Max(p_value, p_min), p_max);

    public static float Lerp(float p_a, float p_b, float p_t) => (p_b - p_a) * p_t + p_a;

    public static double Lerp(double p_a, double p_b, double p_t) => (p_b - p_a) * p_t + p_a;

    /// <remarks>Computed in float; the result is widened to double.</remarks>
    public static double LerpClamped(float p_a, float p_b, float p_t) => (p_b - p_a) * Clamp(p_t, 0f, 1f) + p_a;
    public static double LerpClamped(double p_a, double p_b, double p_t) => (p_b - p_a) * Clamp(p_t, 0d, 1d) + p_a;

    public static float InverseLerp(float p_a, float p_b, float p_value) => (p_value - p_a) / (p_b - p_a);

    public static double InverseLerp(double p_a, double p_b, double p_value) => (p_value - p_a) / (p_b - p_a);

    public static float InverseLerpClamped(float p_a, float p_b, float p_value) => Clamp((p_value - p_a) / (p_b - p_a), 0f, 1f);

    public static double InverseLerpClamped(double p_a, double p_b, double p_value)
        => Clamp((p_value - p_a) / (p_b - p_a), 0d, 1d);

    public static float Remap(float p_value, float p_inMin, float p_inMax, float p_outMin, float p_outMax)
        => (p_value - p_inMin) / (p_inMax - p_inMin) * (p_outMax - p_outMin) + p_outMin;

    public static double Remap(double p_value, double p_inMin, double p_inMax, double p_outMin, double p_outMax)
        => (p_value - p_inMin) / (p_inMax - p_inMin) * (p_outMax - p_outMin) + p_outMin;

    public static float RemapClamped(float p_value, float p_inMin, float p_inMax, float p_outMin, float p_outMax)
        => (p_outMax - p_outMin) * Clamp((p_value - p_inMin) / (p_inMax - p_inMin), 0f, 1f) + p_outMin;

    public static double RemapClamped(double p_value, double p_inMin, double p_inMax, double p_outMin, double p_outMax)
        => (p_outMax - p_outMin) * Clamp((p_value - p_inMin) / (p_inMax - p_inMin), 0d, 1d) + p_outMin;

    // Math.Max/Min propagate not-a-number, which is what callers expect of a comparison that cannot be made.
    public static float Max(float p_a, float p_b) => Math.Max(p_a, p_b);
    public static float Min(float p_a, float p_b) => Math.Min(p_a, p_b);
    public static float Max(float p_a, float p_b, float p_c) => Max(Max(p_a, p_b), p_c);
    public static float Min(float p_a, float p_b, float p_c) => Min(Min(p_a, p_b), p_c);

    public static double Max(double p_a, double p_b) => Math.Max(p_a, p_b);
    public static double Min(double p_a, double p_b) => Math.Min(p_a, p_b);
    public static double Max(double p_a, double p_b, double p_c) => Max(Max(p_a, p_b), p_c);
    public static double Min(double p_a, double p_b, double p_c) => Min(Min(p_a, p_b), p_c);

    public static int Max(int p_a, int p_b) => Math.Max(p_a, p_b);
    public static int Min(int p_a, int p_b) => Math.Min(p_a, p_b);
    public static int Max(int p_a, int p_b, int p_c) => Max(Max(p_a, p_b), p_c);
    public static int Min(int p_a, int p_b, int p_c) => Min(Min(p_a, p_b), p_c);

    // Over an array: the fold of Max/Min over its elements; an empty array yields the fold's identity
    // (the lowest value of the type for Max, the highest for Min).
    public static float Max(float[] p_values) => FoldMax(p_values, float.NegativeInfinity);
    public static float Min(float[] p_values) => FoldMin(p_values, float.PositiveInfinity);
    public static double Max(double[] p_values) => FoldMax(p_values, double.NegativeInfinity);
    public static double Min(double[] p_values) => FoldMin(p_values, double.PositiveInfinity);
    public static int Max(int[] p_values) => FoldMax(p_values, int.MinValue);
    public static int Min(int[] p_values) => FoldMin(p_values, int.MaxValue);

    // T.Max and T.Min of float, double and int are Math.Max and Math.Min (not-a-number included), compiled per type.
    private static T FoldMax<T>(T[] p_values, T p_identity) where T : INumber<T>
    {
        var result = p_identity;
        foreach (var value in p_values) result = T.Max(result, value);
        return result;
    }

    private static T FoldMin<T>(T[] p_values, T p_identity) where T : INumber<T>
    {
        var result = p_identity;
        foreach (var value in p_values) result = T.Min(result, value);
        return result;
    }
}
