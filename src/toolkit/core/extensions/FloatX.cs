/*
 * Supplies float code with compile-time constants and lets tolerance tests and range mapping be
 * called on the value itself. The methods hold no arithmetic: each hands its arguments on in the
 * same order to MathX, or to DoubleX for the display text, so behaviour is changed there. In the
 * other direction, the float angle conversions of MathX read their factors from here. The
 * constants are copied into the code that uses them at compile time, so another assembly sees a
 * changed value only after it is rebuilt.
 */
namespace BrimlowTools.Core.Extensions;

/// <summary>Named float constants and extension forms of the float helpers of <see cref="MathX"/>.</summary>
public static class FloatX
{
    // Each constant is its definition rounded to the type.
    public const float Pi = 3.14159265358979323846264338327950288f;
    public const float Tau = 6.28318530717958647692528676655900577f;
    public const float Pi_Div_Two = 1.57079632679489661923132169163975144f;
    public const float Pi_Div_Four = 0.785398163397448309615660845819875721f;
    public const float Three_Pi_Div_Four = 2.35619449019234492884698253745962716f;
    public const float Two_Pi_Div_Three = 2.09439510239319549230842892218633526f;
    public const float Four_Pi_Div_Three = 4.18879020478639098461685784437267051f;
    public const float Pi_Sqr = 9.86960440108935861883449099987615114f;
    public const float One_Div_Pi = 0.318309886183790671537767526745028724f;
    public const float Cbrt_Pi = 1.46459188756152326302014252726379039f;
    public const float Root_Pi = 1.77245385090551602729816748334114518f;
    public const float One_Div_Root_Pi = 0.564189583547756286948079451560772586f;
    /// <summary>
    /// The root covers the whole quotient: √(π/2) ≈ 1.2533, whereas half of Root_Pi would be about
    /// 0.8862.
    /// </summary>
    public const float Root_Pi_Div_Two = 1.25331413731550025120788264240552263f;
    public const float Root_Tau = 2.50662827463100050241576528481104525f;
    public const float One_Div_Root_Tau = 0.398942280401432677939946059934381868f;
    public const float Root_Two = 1.41421356237309504880168872420969808f;
    public const float One_Div_Root_Two = 0.707106781186547524400844362104849039f;
    public const float Root_Three = 1.73205080756887729352744634150587237f;
    public const float E = 2.71828182845904523536028747135266250f;
    public const float Root_E = 1.64872127070012814684865078781416357f;
    public const float E_Pow_Pi = 23.1406926327792690057290863679485474f;
    public const float E_Pow_Minus_One = 0.367879441171442321595523770161460867f;
    public const float E_Pow_Minus_Half = 0.606530659712633423603799534991180453f;
    public const float Cos_One = 0.540302305868139717400936607442976604f;
    public const float Half = 0.5f;
    public const float Third = 0.333333333333333333333333333333333333f;
    public const float Three_Quaters = 0.75f;
    /// <summary>
    /// Each angle factor is a full turn in the target unit divided by a full turn in the source
    /// unit, with 360 degrees, 2π radians or 400 gradians to a turn: 400 / 360 = 1.111… for
    /// DegreeToGradian. A changed factor needs its inverse changed too.
    /// </summary>
    public const float DegreeToRadian = 0.0174532925199432957692369076848861271f;
    public const float DegreeToGradian = 1.11111111111111111111111111111111111f;
    public const float DegreeToTurn = 0.00277777777777777777777777777777777778f;
    public const float RadianToDegree = 57.2957795130823208767981548141051703f;
    public const float RadianToGradian = 63.6619772367581343075535053490057448f;
    public const float RadianToTurn = 0.159154943091895335768883763372514362f;
    public const float GradianToDegree = 0.9f;
    public const float GradianToRadian = 0.0157079632679489661923132169163975144f;
    public const float GradianToTurn = 0.0025f;
    public const float TurnToDegree = 360f;
    public const float TurnToGradian = 400f;
    public const float TurnToRadian = 6.28318530717958647692528676655900577f;

    /// <summary>
    /// The default tolerance, float.Epsilon, is the smallest positive float (about 1.4E-45), not a
    /// rounding allowance: neighbouring floats just above 1 already differ by about 1.2E-7. Pass a
    /// tolerance that fits the size of computed values.
    /// </summary>
    public static bool IsNearlyEqual(this float p_this, float p_rhs, float p_tolerance = float.Epsilon)
        => MathX.IsNearlyEqual(p_this, p_rhs, p_tolerance);

    public static bool IsNearlyZero(this float p_this, float p_tolerance = float.Epsilon)
        => MathX.IsNearlyZero(p_this, p_tolerance);

    public static bool IsZero(this float p_this) => MathX.IsZero(p_this);

    /// <summary>
    /// Values outside the input range are extrapolated: 15 from 0–10 to 0–100 gives 150. Equal
    /// input bounds divide by zero and give an infinity or not-a-number.
    /// </summary>
    public static float Remap(this float p_this, float p_inMin, float p_inMax, float p_outMin, float p_outMax)
        => MathX.Remap(p_this, p_inMin, p_inMax, p_outMin, p_outMax);

    /// <summary>
    /// The input fraction is limited to 0–1, so 15 from 0–10 to 0–100 gives 100. The output range
    /// may run downwards: 2 from 0–10 to 100–0 gives 80.
    /// </summary>
    public static float RemapClamped(this float p_this, float p_inMin, float p_inMax, float p_outMin, float p_outMax)
        => MathX.RemapClamped(p_this, p_inMin, p_inMax, p_outMin, p_outMax);

    /// <summary>The short display text of the value as a double (1234 → "1.23K").</summary>
    public static string ToStringFormated(this float p_this) => DoubleX.ToStringFormated(p_this);
}
