namespace BrimlowTools.Core.Extensions;

public static partial class MathX
{
    public static float Abs(float p_value) => Math.Abs(p_value);

    public static double Abs(double p_value) => Math.Abs(p_value);

    public static int Abs(int p_value) => Math.Abs(p_value);

    /// <remarks>Not-a-number has no sign and yields 0.</remarks>
    public static int Sign(float p_value) => p_value > 0 ? 1 : p_value < 0 ? -1 : 0;
    /// <remarks>Not-a-number has no sign and yields 0.</remarks>
    public static int Sign(double p_value) => p_value > 0 ? 1 : p_value < 0 ? -1 : 0;
    public static int Sign(int p_value) => Math.Sign(p_value);

    public static float Floor(float p_value) => MathF.Floor(p_value);
    public static float Ceil(float p_value) => MathF.Ceiling(p_value);
    public static float Trunc(float p_value) => MathF.Truncate(p_value);

    public static double Floor(double p_value) => Math.Floor(p_value);
    public static double Ceil(double p_value) => Math.Ceiling(p_value);
    public static double Trunc(double p_value) => Math.Truncate(p_value);

    /// <summary>Nearest integer, ties to the even neighbour (2.5 → 2, 3.5 → 4); rounded in double precision.</summary>
    public static float Round(float p_value) => (float)Math.Round((double)p_value, MidpointRounding.ToEven);
    /// <summary>Nearest integer, ties to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static double Round(double p_value) => Math.Round(p_value, MidpointRounding.ToEven);

    public static int FloorToInt(float p_value) => (int)Floor(p_value);
    public static int CeilToInt(float p_value) => (int)Ceil(p_value);
    /// <summary>Round converted to a 32-bit integer, returned as a float.</summary>
    public static float RoundToInt(float p_value) => (int)Round(p_value);

    public static int FloorToInt(double p_value) => (int)Floor(p_value);
    public static int CeilToInt(double p_value) => (int)Ceil(p_value);
    /// <summary>Round converted to a 32-bit integer, returned as a double.</summary>
    public static double RoundToInt(double p_value) => (int)Round(p_value);

    /// <summary>The part above the floor, in [0, 1) for finite values (Frac(-0.25) = 0.75).</summary>
    public static float Frac(float p_value) => p_value - Floor(p_value);

    /// <summary>The part above the floor, in [0, 1) for finite values (Frac(-0.25) = 0.75).</summary>
    public static double Frac(double p_value) => p_value - Floor(p_value);

    // Modf splits with the floor, not towards zero: -1.25 gives -2 and 0.75.
    public static float Modf(float p_value, out float p_intPart)
    {
        p_intPart = Floor(p_value);
        return p_value - p_intPart;
    }

    public static float Modf(float p_value, out int p_intPart)
    {
        p_intPart = FloorToInt(p_value);
        return p_value - p_intPart;
    }

    public static void Modf(float p_value, out float p_intPart, out float p_fracPart)
        => p_fracPart = Modf(p_value, out p_intPart);

    public static void Modf(float p_value, out int p_intPart, out float p_fracPart) => p_fracPart = Modf(p_value, out p_intPart);

    public static double Modf(double p_value, out double p_intPart)
    {
        p_intPart = Floor(p_value);
        return p_value - p_intPart;
    }

    public static double Modf(double p_value, out int p_intPart)
    {
        p_intPart = FloorToInt(p_value);
        return p_value - p_intPart;
    }

    public static void Modf(double p_value, out double p_intPart, out double p_fracPart)
        => p_fracPart = Modf(p_value, out p_intPart);

    public static void Modf(double p_value, out int p_intPart, out double p_fracPart)
        => p_fracPart = Modf(p_value, out p_intPart);
}
