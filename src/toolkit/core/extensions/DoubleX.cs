/*
 * Holds mathematical constants and angle conversion factors, and lets comparison, remapping and
 * formatting be called directly on a double. The methods compute nothing themselves: they pass
 * their arguments unchanged to MathX or StringX, so a change of behaviour belongs there. The
 * constants are compile-time values copied into the assemblies that use them, so dependents must
 * be rebuilt after one is changed.
 */
namespace BrimlowTools.Core.Extensions;

/// <summary>Named double constants and extension forms of the double helpers of <see cref="MathX"/>.</summary>
public static class DoubleX
{
    // Each constant is its definition rounded to the type.
    public const double Pi = 3.14159265358979323846264338327950288;
    public const double Tau = 6.28318530717958647692528676655900577;
    public const double Pi_Div_Two = 1.57079632679489661923132169163975144;
    public const double Pi_Div_Four = 0.785398163397448309615660845819875721;
    public const double Three_Pi_Div_Four = 2.35619449019234492884698253745962716;
    public const double Two_Pi_Div_Three = 2.09439510239319549230842892218633526;
    public const double Four_Pi_Div_Three = 4.18879020478639098461685784437267051;
    public const double Pi_Sqr = 9.86960440108935861883449099987615114;
    public const double One_Div_Pi = 0.318309886183790671537767526745028724;
    public const double Cbrt_Pi = 1.46459188756152326302014252726379039;
    public const double Root_Pi = 1.77245385090551602729816748334114518;
    public const double One_Div_Root_Pi = 0.564189583547756286948079451560772586;
    /// <summary>
    /// The square root of π/2 (about 1.2533), not half the square root of π (about 0.8862).
    /// </summary>
    public const double Root_Pi_Div_Two = 1.25331413731550025120788264240552263;
    public const double Root_Tau = 2.50662827463100050241576528481104525;
    public const double One_Div_Root_Tau = 0.398942280401432677939946059934381868;
    public const double Root_Two = 1.41421356237309504880168872420969808;
    public const double One_Div_Root_Two = 0.707106781186547524400844362104849039;
    public const double Root_Three = 1.73205080756887729352744634150587237;
    public const double E = 2.71828182845904523536028747135266250;
    public const double Root_E = 1.64872127070012814684865078781416357;
    public const double E_Pow_Pi = 23.1406926327792690057290863679485474;
    public const double E_Pow_Minus_One = 0.367879441171442321595523770161460867;
    public const double E_Pow_Minus_Half = 0.606530659712633423603799534991180453;
    /// <summary>
    /// The cosine of 1 radian, not of 1 degree.
    /// </summary>
    public const double Cos_One = 0.540302305868139717400936607442976604;
    public const double Half = 0.5;
    public const double Third = 0.333333333333333333333333333333333333;
    public const double Three_Quaters = 0.75;
    /// <summary>
    /// Each conversion factor is multiplied by an angle in the first unit to give the second: 180 *
    /// DegreeToRadian is about 3.14159. One turn is 360 degrees, 400 gradians or 2π radians.
    /// </summary>
    public const double DegreeToRadian = 0.0174532925199432957692369076848861271;
    /// <summary>
    /// 400 / 360, so 90 degrees give 100 gradians.
    /// </summary>
    public const double DegreeToGradian = 1.11111111111111111111111111111111111;
    public const double DegreeToTurn = 0.00277777777777777777777777777777777778;
    public const double RadianToDegree = 57.2957795130823208767981548141051703;
    public const double RadianToGradian = 63.6619772367581343075535053490057448;
    public const double RadianToTurn = 0.159154943091895335768883763372514362;
    public const double GradianToDegree = 0.9;
    public const double GradianToRadian = 0.0157079632679489661923132169163975144;
    public const double GradianToTurn = 0.0025;
    public const double TurnToDegree = 360;
    public const double TurnToGradian = 400;
    public const double TurnToRadian = 6.28318530717958647692528676655900577;

    /// <summary>
    /// The default tolerance is the smallest positive double, about 4.9E-324, which leaves no room
    /// for rounding: 0.1 + 0.2 and 0.3 differ by about 5.6E-17. Pass a tolerance suited to the size
    /// of the values when comparing computed results.
    /// </summary>
    public static bool IsNearlyEqual(this double p_this, double p_rhs, double p_tolerance = double.Epsilon)
        => MathX.IsNearlyEqual(p_this, p_rhs, p_tolerance);

    /// <summary>
    /// Has the same tiny default tolerance, so a rounding residue such as 1E-17 lies far above it.
    /// </summary>
    public static bool IsNearlyZero(this double p_this, double p_tolerance = double.Epsilon)
        => MathX.IsNearlyZero(p_this, p_tolerance);

    public static bool IsZero(this double p_this) => MathX.IsZero(p_this);

    /// <summary>
    /// The input range comes first, then the output range; all are doubles, so swapped pairs still
    /// compile.
    /// </summary>
    public static double Remap(this double p_this, double p_inMin, double p_inMax, double p_outMin, double p_outMax)
        => MathX.Remap(p_this, p_inMin, p_inMax, p_outMin, p_outMax);

    public static double RemapClamped(this double p_this, double p_inMin, double p_inMax, double p_outMin, double p_outMax)
        => MathX.RemapClamped(p_this, p_inMin, p_inMax, p_outMin, p_outMax);

    /// <summary>The short display text of the value (1234 → "1.23K", 12.5 → "12,5").</summary>
    public static string ToStringFormated(this double p_this) => StringX.ToStringFormated(p_this);
}
