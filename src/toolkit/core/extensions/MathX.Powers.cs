/*
 * Offers powers, roots and logarithms under the same names for float and double, with a few int
 * forms, mostly as thin calls to MathF and Math. Input outside a function's domain raises no
 * exception: it comes back as not-a-number or an infinity and travels on through the caller's
 * arithmetic. The logarithms to other bases are built on LogE, so a change there reaches Ln, Log2
 * and LogX.
 */
namespace BrimlowTools.Core.Extensions;

public static partial class MathX
{
    // Integers wrap on overflow.
    public static float Square(float p_value) => unchecked(p_value * p_value);
    public static float Cube(float p_value) => unchecked(p_value * p_value * p_value);

    public static double Square(double p_value) => unchecked(p_value * p_value);
    public static double Cube(double p_value) => unchecked(p_value * p_value * p_value);

    /// <summary>
    /// 46340 is the largest value whose square fits; 46341 wraps to -2147479015.
    /// </summary>
    public static int Square(int p_value) => unchecked(p_value * p_value);
    public static int Cube(int p_value) => unchecked(p_value * p_value * p_value);

    public static float Sqrt(float p_value) => MathF.Sqrt(p_value);
    /// <summary>
    /// Zero gives an infinity and a negative value not-a-number, so check the length before scaling
    /// a vector by this.
    /// </summary>
    public static float InvSqrt(float p_value) => 1 / MathF.Sqrt(p_value);

    public static double Sqrt(double p_value) => Math.Sqrt(p_value);
    public static double InvSqrt(double p_value) => 1 / Math.Sqrt(p_value);

    public static float InvSqrt(int p_value) => 1f / MathF.Sqrt(p_value);

    public static float Inv(float p_value) => 1 / p_value;
    public static float Pow(float p_base, float p_exponent) => MathF.Pow(p_base, p_exponent);
    /// <remarks>A power of one third, so a negative value gives not-a-number.</remarks>
    public static float Cbrt(float p_value) => MathF.Pow(p_value, 1f / 3f);
    /// <summary>
    /// The root becomes the exponent 1 / n, so NthRoot(-8, 3) is not-a-number although -2 cubed is
    /// -8.
    /// </summary>
    public static float NthRoot(float p_value, float p_n) => MathF.Pow(p_value, 1 / p_n);
    public static float Exp(float p_value) => MathF.Exp(p_value);
    public static float LogE(float p_value) => MathF.Log(p_value);
    public static float Ln(float p_value) => LogE(p_value);
    public static float Log10(float p_value) => MathF.Log10(p_value);
    /// <summary>
    /// A quotient of two rounded logarithms, so a power of two may land just beside its whole
    /// exponent; round before converting to an integer.
    /// </summary>
    public static float Log2(float p_value) => LogE(p_value) / LogE(2f);
    public static float LogX(float p_value, float p_base) => LogE(p_value) / LogE(p_base);

    public static double Inv(double p_value) => 1 / p_value;
    public static double Pow(double p_base, double p_exponent) => Math.Pow(p_base, p_exponent);
    /// <remarks>A power of one third, so a negative value gives not-a-number.</remarks>
    public static double Cbrt(double p_value) => Math.Pow(p_value, 1d / 3d);
    public static double NthRoot(double p_value, double p_n) => Math.Pow(p_value, 1 / p_n);
    public static double Exp(double p_value) => Math.Exp(p_value);
    public static double LogE(double p_value) => Math.Log(p_value);
    public static double Ln(double p_value) => LogE(p_value);
    public static double Log10(double p_value) => Math.Log10(p_value);
    public static double Log2(double p_value) => LogE(p_value) / LogE(2d);
    /// <summary>
    /// Base 1 divides by zero, since its logarithm is 0.
    /// </summary>
    public static double LogX(double p_value, double p_base) => LogE(p_value) / LogE(p_base);
}
