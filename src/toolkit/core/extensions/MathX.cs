/*
 * Comparisons and interval tests on single numbers, written as plain expressions that keep no
 * state and throw nothing. Each interval family comes in float, double and int forms and differs
 * from its siblings only in which comparisons are strict. Callers therefore choose edge behaviour
 * by method name. The bounds are neither sorted nor checked: with the minimum above the maximum,
 * no value is inside and every ordinary number is outside.
 */
namespace BrimlowTools.Core.Extensions;

/// <summary>Stateless scalar maths: tolerant comparisons, intervals, interpolation, rounding, powers, trigonometry and integer helpers.</summary>
/// <remarks>
/// Interval tests name the lower bound first and the upper bound second: "In" means the bound belongs to the region
/// tested (the inside for IsInside…, the outside for IsOutside…), "Ex" that it does not. A not-a-number value is neither
/// inside nor outside. Tolerant comparisons default to the smallest positive number of the type.
/// </remarks>
public static partial class MathX
{
    /// <summary>
    /// An exact test: both +0 and −0 pass, while the smallest non-zero value does not.
    /// </summary>
    public static bool IsZero(float p_value) => p_value == 0;

    public static bool IsZero(double p_value) => p_value == 0;

    /// <summary>
    /// The default tolerance admits only zero and the smallest positive or negative float, so pass
    /// a real tolerance for computed values. A negative tolerance or a not-a-number value gives
    /// false.
    /// </summary>
    public static bool IsNearlyZero(float p_value, float p_tolerance = float.Epsilon) => p_tolerance >= Abs(p_value);

    public static bool IsNearlyZero(double p_value, double p_tolerance = double.Epsilon) => p_tolerance >= Abs(p_value);

    /// <summary>
    /// The tolerance is absolute and does not grow with the operands. Two equal infinities compare
    /// as false, since their difference is not-a-number.
    /// </summary>
    public static bool IsNearlyEqual(float p_a, float p_b, float p_tolerance = float.Epsilon) => p_tolerance >= Abs(p_a - p_b);

    public static bool IsNearlyEqual(double p_a, double p_b, double p_tolerance = double.Epsilon)
        => p_tolerance >= Abs(p_a - p_b);

    // Widened so that the difference of far-apart integers cannot overflow.
    public static bool IsNearlyEqual(int p_a, int p_b, int p_tolerance = 0) => p_tolerance >= Math.Abs((long)p_a - p_b);

    /// <summary>
    /// Both ends count as inside: for 1 and 5, the values 1 and 5 pass. With equal bounds only that
    /// one value does.
    /// </summary>
    public static bool IsInsideIn(float p_value, float p_minInclusiveValue, float p_maxInclusiveValue)
        => p_minInclusiveValue <= p_value && p_value <= p_maxInclusiveValue;
    public static bool IsInsideIn(double p_value, double p_minInclusiveValue, double p_maxInclusiveValue)
        => p_minInclusiveValue <= p_value && p_value <= p_maxInclusiveValue;
    public static bool IsInsideIn(int p_value, int p_minInclusiveValue, int p_maxInclusiveValue)
        => p_minInclusiveValue <= p_value && p_value <= p_maxInclusiveValue;

    /// <summary>
    /// Half-open, so neighbouring ranges share no value: 10 belongs to 10…20 and not to 0…10. Equal
    /// bounds make an empty range.
    /// </summary>
    public static bool IsInsideInEx(float p_value, float p_minInclusiveValue, float p_maxExclusiveValue)
        => p_minInclusiveValue <= p_value && p_value < p_maxExclusiveValue;
    public static bool IsInsideInEx(double p_value, double p_minInclusiveValue, double p_maxExclusiveValue)
        => p_minInclusiveValue <= p_value && p_value < p_maxExclusiveValue;
    public static bool IsInsideInEx(int p_value, int p_minInclusiveValue, int p_maxExclusiveValue)
        => p_minInclusiveValue <= p_value && p_value < p_maxExclusiveValue;

    /// <summary>
    /// Neither end counts, so equal bounds hold nothing, and for int neither do consecutive ones
    /// such as 3 and 4.
    /// </summary>
    public static bool IsInsideEx(float p_value, float p_minExclusiveValue, float p_maxExclusiveValue)
        => p_minExclusiveValue < p_value && p_value < p_maxExclusiveValue;
    public static bool IsInsideEx(double p_value, double p_minExclusiveValue, double p_maxExclusiveValue)
        => p_minExclusiveValue < p_value && p_value < p_maxExclusiveValue;
    public static bool IsInsideEx(int p_value, int p_minExclusiveValue, int p_maxExclusiveValue)
        => p_minExclusiveValue < p_value && p_value < p_maxExclusiveValue;

    /// <summary>
    /// Half-open the other way: for 0 and 10, the value 0 fails and 10 passes.
    /// </summary>
    public static bool IsInsideExIn(float p_value, float p_minExclusiveValue, float p_maxInclusiveValue)
        => p_minExclusiveValue < p_value && p_value <= p_maxInclusiveValue;
    public static bool IsInsideExIn(double p_value, double p_minExclusiveValue, double p_maxInclusiveValue)
        => p_minExclusiveValue < p_value && p_value <= p_maxInclusiveValue;
    public static bool IsInsideExIn(int p_value, int p_minExclusiveValue, int p_maxInclusiveValue)
        => p_minExclusiveValue < p_value && p_value <= p_maxInclusiveValue;

    /// <summary>
    /// A value on either bound is already outside. For ordinary numbers this is the opposite of
    /// IsInsideEx, not of IsInsideIn: with 1 and 5, the value 5 satisfies both In tests.
    /// </summary>
    public static bool IsOutsideIn(float p_value, float p_minInclusiveValue, float p_maxInclusiveValue)
        => p_value <= p_minInclusiveValue || p_value >= p_maxInclusiveValue;
    public static bool IsOutsideIn(double p_value, double p_minInclusiveValue, double p_maxInclusiveValue)
        => p_value <= p_minInclusiveValue || p_value >= p_maxInclusiveValue;
    public static bool IsOutsideIn(int p_value, int p_minInclusiveValue, int p_maxInclusiveValue)
        => p_value <= p_minInclusiveValue || p_value >= p_maxInclusiveValue;

    /// <summary>
    /// The lower bound counts as outside and the upper does not, so the opposite test is
    /// IsInsideExIn. Paired with IsInsideInEx over 0 and 10, the value 0 passes both tests and 10
    /// passes neither.
    /// </summary>
    public static bool IsOutsideInEx(float p_value, float p_minInclusiveValue, float p_maxExclusiveValue)
        => p_value <= p_minInclusiveValue || p_value > p_maxExclusiveValue;
    public static bool IsOutsideInEx(double p_value, double p_minInclusiveValue, double p_maxExclusiveValue)
        => p_value <= p_minInclusiveValue || p_value > p_maxExclusiveValue;
    public static bool IsOutsideInEx(int p_value, int p_minInclusiveValue, int p_maxExclusiveValue)
        => p_value <= p_minInclusiveValue || p_value > p_maxExclusiveValue;

    /// <summary>
    /// Only values strictly beyond a bound are outside, which makes this the opposite of
    /// IsInsideIn. A not-a-number value fails both, so negating one test is not the same as calling
    /// the other for floats.
    /// </summary>
    public static bool IsOutsideEx(float p_value, float p_minExclusiveValue, float p_maxExclusiveValue)
        => p_value < p_minExclusiveValue || p_value > p_maxExclusiveValue;
    public static bool IsOutsideEx(double p_value, double p_minExclusiveValue, double p_maxExclusiveValue)
        => p_value < p_minExclusiveValue || p_value > p_maxExclusiveValue;
    public static bool IsOutsideEx(int p_value, int p_minExclusiveValue, int p_maxExclusiveValue)
        => p_value < p_minExclusiveValue || p_value > p_maxExclusiveValue;

    /// <summary>
    /// The upper bound counts as outside and the lower does not, so the opposite test is
    /// IsInsideInEx: for 0 and 10, the value 10 is outside and 0 is not.
    /// </summary>
    public static bool IsOutsideExIn(float p_value, float p_minExclusiveValue, float p_maxInclusiveValue)
        => p_value < p_minExclusiveValue || p_value >= p_maxInclusiveValue;
    public static bool IsOutsideExIn(double p_value, double p_minExclusiveValue, double p_maxInclusiveValue)
        => p_value < p_minExclusiveValue || p_value >= p_maxInclusiveValue;
    public static bool IsOutsideExIn(int p_value, int p_minExclusiveValue, int p_maxInclusiveValue)
        => p_value < p_minExclusiveValue || p_value >= p_maxInclusiveValue;

    /// <summary>
    /// Gives the same answer as the float IsInsideIn, both ends included.
    /// </summary>
    public static bool Inside(float p_value, float p_min, float p_max) => p_min <= p_value && p_value <= p_max;
}
