/*
 * Circular and hyperbolic functions for float and double, each pair sharing one name so that the
 * argument type picks the precision. The basic functions go straight to MathF or Math. Reciprocals
 * divide 1 by the matching function here, and the inverse hyperbolic ones use logarithm formulas
 * over LogE and Sqrt. Angles are in radians, and out-of-domain input yields not-a-number or an
 * infinity rather than an exception.
 */
namespace BrimlowTools.Core.Extensions;

public static partial class MathX
{
    public static float Sin(float p_value) => MathF.Sin(p_value);
    public static float Cos(float p_value) => MathF.Cos(p_value);
    public static float Tan(float p_value) => MathF.Tan(p_value);
    /// <summary>
    /// Floating-point division does not throw, so an input of 0 gives an infinity with the sign of
    /// that zero.
    /// </summary>
    public static float Cot(float p_value) => 1 / Tan(p_value);
    public static float Sec(float p_value) => 1 / Cos(p_value);
    public static float Csc(float p_value) => 1 / Sin(p_value);
    /// <summary>
    /// Input outside [−1, 1] gives not-a-number; rounding can push a computed ratio just past 1, so
    /// clamp it first.
    /// </summary>
    public static float Asin(float p_value) => MathF.Asin(p_value);
    public static float Acos(float p_value) => MathF.Acos(p_value);
    public static float Atan(float p_value) => MathF.Atan(p_value);
    /// <summary>
    /// Takes y first. The two signs select the quadrant: (1, −1) gives about 2.356, while Atan(1 /
    /// −1) gives about −0.785.
    /// </summary>
    public static float Atan2(float p_y, float p_x) => MathF.Atan2(p_y, p_x);
    public static float SinH(float p_value) => MathF.Sinh(p_value);
    public static float CosH(float p_value) => MathF.Cosh(p_value);
    public static float TanH(float p_value) => MathF.Tanh(p_value);
    public static float CotH(float p_value) => 1 / TanH(p_value);
    /// <summary>
    /// CosH is at least 1, so this never divides by zero; once CosH overflows to infinity the
    /// result is 0.
    /// </summary>
    public static float SecH(float p_value) => 1 / CosH(p_value);
    public static float CscH(float p_value) => 1 / SinH(p_value);
    public static float AsinH(float p_value) => LogE(Sqrt(p_value * p_value + 1) + p_value);
    /// <summary>
    /// Needs an input of at least 1: between −1 and 1 the root is taken of a negative number.
    /// </summary>
    public static float AcosH(float p_value) => LogE(Sqrt(p_value * p_value - 1) + p_value);
    /// <summary>
    /// Meant for the open range (−1, 1). For 0.5 the quotient is 1.5 / 0.5 = 3, and half its
    /// logarithm is about 0.549.
    /// </summary>
    public static float AtanH(float p_value) => LogE((p_value + 1) / (1 - p_value)) * 0.5f;
    /// <summary>
    /// Covers inputs beyond ±1, where AtanH has no value; the divisor is turned round to keep the
    /// quotient positive. For 2 it is 3 / 1 = 3.
    /// </summary>
    public static float AcotH(float p_value) => LogE((p_value + 1) / (p_value - 1)) * 0.5f;
    /// <remarks>Defined for values above 0 only.</remarks>
    public static float AsecH(float p_value) => LogE((Sqrt(1 - p_value * p_value) + 1) / p_value);
    /// <remarks>Defined for values above 0 only.</remarks>
    public static float AcscH(float p_value) => LogE((Sqrt(p_value * p_value + 1) + 1) / p_value);

    public static double Sin(double p_value) => Math.Sin(p_value);
    public static double Cos(double p_value) => Math.Cos(p_value);
    public static double Tan(double p_value) => Math.Tan(p_value);
    public static double Cot(double p_value) => 1 / Tan(p_value);
    public static double Sec(double p_value) => 1 / Cos(p_value);
    public static double Csc(double p_value) => 1 / Sin(p_value);
    public static double Asin(double p_value) => Math.Asin(p_value);
    public static double Acos(double p_value) => Math.Acos(p_value);
    public static double Atan(double p_value) => Math.Atan(p_value);
    public static double Atan2(double p_y, double p_x) => Math.Atan2(p_y, p_x);
    public static double SinH(double p_value) => Math.Sinh(p_value);
    public static double CosH(double p_value) => Math.Cosh(p_value);
    public static double TanH(double p_value) => Math.Tanh(p_value);
    public static double CotH(double p_value) => 1 / TanH(p_value);
    public static double SecH(double p_value) => 1 / CosH(p_value);
    public static double CscH(double p_value) => 1 / SinH(p_value);
    public static double AsinH(double p_value) => LogE(Sqrt(p_value * p_value + 1) + p_value);
    public static double AcosH(double p_value) => LogE(Sqrt(p_value * p_value - 1) + p_value);
    public static double AtanH(double p_value) => LogE((p_value + 1) / (1 - p_value)) * 0.5d;
    public static double AcotH(double p_value) => LogE((p_value + 1) / (p_value - 1)) * 0.5d;
    /// <remarks>Defined for values above 0 only.</remarks>
    public static double AsecH(double p_value) => LogE((Sqrt(1 - p_value * p_value) + 1) / p_value);
    /// <remarks>Defined for values above 0 only.</remarks>
    public static double AcscH(double p_value) => LogE((Sqrt(p_value * p_value + 1) + 1) / p_value);
}
