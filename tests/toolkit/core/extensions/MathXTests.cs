/*
 * Pins the numeric helpers of MathX and the named constants of FloatX and DoubleX at bounds, ties,
 * NaN, overflow and negative input. The tests are independent of one another, and many send the
 * same row through the float, double and int overloads. Two tables feed the rest:
 * s_angleConversions turns a row's name into a pair of functions, and ConstantDefinitions pairs
 * constant names with formulas that are checked by reflection through ConstantOf. Equality is
 * exact where the result is fully determined, and a tolerance appears where double arithmetic may
 * differ in the last bits.
 */
using System.Reflection;
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class MathXTests
{
    // Value, min, max, then the eight interval tests in the order InsideIn, InsideInEx, InsideEx, InsideExIn,
    // OutsideIn, OutsideInEx, OutsideEx, OutsideExIn.
    [Theory]
    [InlineData(1f, 1f, 2f, true, true, false, false, true, true, false, false)]
    [InlineData(2f, 1f, 2f, true, false, false, true, true, false, false, true)]
    [InlineData(1.5f, 1f, 2f, true, true, true, true, false, false, false, false)]
    [InlineData(0f, 1f, 2f, false, false, false, false, true, true, true, true)]
    [InlineData(3f, 1f, 2f, false, false, false, false, true, true, true, true)]
    [InlineData(float.NaN, 1f, 2f, false, false, false, false, false, false, false, false)]
    public void IntervalTests_BoundsAndNaN_FollowInclusiveExclusiveSuffixes(float v, float min, float max,
        bool insideIn, bool insideInEx, bool insideEx, bool insideExIn,
        bool outsideIn, bool outsideInEx, bool outsideEx, bool outsideExIn)
    {
        // The first suffix governs min and the second max: at v = 1 in 1..2, InsideInEx holds and
        // InsideExIn does not. NaN fails the outside tests as well, so outside is not simply the
        // negation of inside.
        bool[] expected = [insideIn, insideInEx, insideEx, insideExIn, outsideIn, outsideInEx, outsideEx, outsideExIn];
        bool[] asFloat = [MathX.IsInsideIn(v, min, max), MathX.IsInsideInEx(v, min, max), MathX.IsInsideEx(v, min, max),
            MathX.IsInsideExIn(v, min, max), MathX.IsOutsideIn(v, min, max), MathX.IsOutsideInEx(v, min, max),
            MathX.IsOutsideEx(v, min, max), MathX.IsOutsideExIn(v, min, max)];
        double dv = v, dmin = min, dmax = max;
        bool[] asDouble = [MathX.IsInsideIn(dv, dmin, dmax), MathX.IsInsideInEx(dv, dmin, dmax), MathX.IsInsideEx(dv, dmin, dmax),
            MathX.IsInsideExIn(dv, dmin, dmax), MathX.IsOutsideIn(dv, dmin, dmax), MathX.IsOutsideInEx(dv, dmin, dmax),
            MathX.IsOutsideEx(dv, dmin, dmax), MathX.IsOutsideExIn(dv, dmin, dmax)];
        Assert.Equal(expected, asFloat);
        Assert.Equal(expected, asDouble);
        // NaN has no int counterpart, so the int overloads are left out for that row.
        if (float.IsNaN(v)) return;
        // Doubling before the cast keeps 1.5 strictly between its bounds, as 3 between 2 and 4; a
        // plain cast would turn it into 1, the lower bound.
        int iv = (int)(v * 2), imin = (int)(min * 2), imax = (int)(max * 2);
        bool[] asInt = [MathX.IsInsideIn(iv, imin, imax), MathX.IsInsideInEx(iv, imin, imax), MathX.IsInsideEx(iv, imin, imax),
            MathX.IsInsideExIn(iv, imin, imax), MathX.IsOutsideIn(iv, imin, imax), MathX.IsOutsideInEx(iv, imin, imax),
            MathX.IsOutsideEx(iv, imin, imax), MathX.IsOutsideExIn(iv, imin, imax)];
        Assert.Equal(expected, asInt);
        // Inside must behave as the interval closed at both ends.
        Assert.Equal(insideIn, MathX.Inside(v, min, max));
    }

    [Fact]
    public void IsNearlyEqual_DefaultTolerance_OnlyOneSmallestStep()
    {
        // 1.0000001f is the next float above 1, yet the gap of about 1.2e-7 is far above the
        // default tolerance. Near 1 the default therefore accepts only equal values.
        Assert.False(MathX.IsNearlyEqual(1f, 1.0000001f));
        Assert.True(MathX.IsNearlyEqual(1f, 1.0000001f, 1e-6f));
        // float.Epsilon is the smallest positive float. A difference of one such step passes and
        // two steps fail, which fixes the default tolerance and its inclusive bound.
        Assert.True(MathX.IsNearlyEqual(0f, float.Epsilon));
        Assert.False(MathX.IsNearlyEqual(0f, float.Epsilon * 2));
        Assert.True(0d.IsNearlyEqual(double.Epsilon));
        Assert.True(MathX.IsNearlyZero(-float.Epsilon));
        // The true difference is 2^32 − 1. Computed in int it would wrap to 1 and look nearly
        // equal.
        Assert.False(MathX.IsNearlyEqual(int.MinValue, int.MaxValue, int.MaxValue));
    }

    /// <summary>
    /// The lower bound is applied first and the upper bound last, so max wins when the bounds are
    /// crossed: 0.5 with min 2 and max 1 is raised to 2, then cut to 1. NaN passes through.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(-5f, 0f, 1f, 0f)]
    [InlineData(0.5f, 2f, 1f, 1f)]
    [InlineData(float.NaN, 0f, 1f, float.NaN)]
    public void Clamp_Values_MinOfMaxRule(float v, float min, float max, float expected)
        => Assert.Equal(expected, MathX.Clamp(v, min, max));

    [Fact]
    public void Interpolation_Formulas_MatchDefinitions()
    {
        // The plain form extrapolates, 10 + 10 · 2 = 30, while the clamped form limits the factor
        // to 0..1 and stops at 20.
        Assert.Equal(30f, MathX.Lerp(10f, 20f, 2f));
        Assert.Equal(20d, MathX.LerpClamped(10f, 20f, 2f));
        Assert.Equal(10d, MathX.LerpClamped(10d, 20d, -1d));
        Assert.Equal(1.5f, MathX.InverseLerp(10f, 20f, 25f));
        Assert.Equal(1f, MathX.InverseLerpClamped(10f, 20f, 25f));
        Assert.Equal(150f, MathX.Remap(15f, 10f, 20f, 100f, 200f));
        // 30 lies at factor (30 − 10) / 10 = 2, giving 100 + 2 · 100 = 300; clamped to factor 1 it
        // gives 200.
        Assert.Equal(300f, 30f.Remap(10f, 20f, 100f, 200f));
        Assert.Equal(200f, 30f.RemapClamped(10f, 20f, 100f, 200f));
        // The parentheses are needed because a member call binds tighter than the minus sign. The
        // factor −1.5 is clamped to 0, which gives 100.
        Assert.Equal(100d, (-5d).RemapClamped(10d, 20d, 100d, 200d));
    }

    [Fact]
    public void MaxMin_NaNAndArrays_PropagateAndFold()
    {
        // NaN must win from either position, which a bare greater-than or less-than comparison
        // would not ensure.
        Assert.True(float.IsNaN(MathX.Max(1f, float.NaN)));
        Assert.True(double.IsNaN(MathX.Min(double.NaN, 1d)));
        Assert.Equal(3, MathX.Max(1, 3, 2));
        Assert.Equal(-2f, MathX.Min(1f, 3f, -2f));
        Assert.Equal(9, MathX.Max(new[] { 4, 9, -1 }));
        Assert.Equal(-1d, MathX.Min(new[] { 4d, 9d, -1d }));
        // An empty float array yields negative infinity, the neutral start value for a maximum,
        // instead of throwing.
        Assert.Equal(float.NegativeInfinity, MathX.Max(Array.Empty<float>()));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2; 2.6 is no tie and goes to 3.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.6, 3)]
    public void Round_Ties_GoToEvenNeighbour(double value, double expected)
    {
        Assert.Equal(expected, MathX.Round(value));
        Assert.Equal((float)expected, MathX.Round((float)value));
        Assert.Equal((float)expected, MathX.RoundToInt((float)value));
        Assert.Equal(expected, MathX.RoundToInt(value));
    }

    /// <summary>
    /// The integer part is the floor, so the fraction is never negative here: −1.25 splits into −2
    /// and 0.75, not −1 and −0.25. The inputs are exact in binary, which allows comparison without
    /// a tolerance.
    /// </summary>
    [Theory]
    [InlineData(-1.25, -2, 0.75)]
    [InlineData(1.25, 1, 0.25)]
    [InlineData(-0.25, -1, 0.75)]
    [InlineData(3, 3, 0)]
    public void Modf_AllForms_SplitWithTheFloor(double value, int expectedInt, double expectedFrac)
    {
        Assert.Equal(expectedFrac, MathX.Modf(value, out double d));
        Assert.Equal(expectedInt, d);
        // The type of the out argument selects the overload, so the int and double forms need
        // separate calls.
        Assert.Equal(expectedFrac, MathX.Modf(value, out int i));
        Assert.Equal(expectedInt, i);
        MathX.Modf(value, out double d2, out double f2);
        Assert.Equal((expectedInt, expectedFrac), (d2, f2));
        MathX.Modf((float)value, out int i3, out float f3);
        Assert.Equal((expectedInt, (float)expectedFrac), (i3, f3));
        Assert.Equal((float)expectedFrac, MathX.Modf((float)value, out float _));
        Assert.Equal(expectedFrac, MathX.Frac(value));
    }

    [Fact]
    public void RoundingParts_Negatives_FloorCeilTruncSign()
    {
        // For −1.5 the floor moves away from zero to −2, while ceiling and truncation both give
        // −1.
        Assert.Equal(-2, MathX.FloorToInt(-1.5f));
        Assert.Equal(-1, MathX.CeilToInt(-1.5d));
        Assert.Equal(-1f, MathX.Trunc(-1.5f));
        Assert.Equal(-1, MathX.Sign(-0.1f));
        Assert.Equal(0, MathX.Sign(0d));
        // NaN must give 0, whereas Math.Sign throws for it.
        Assert.Equal(0, MathX.Sign(double.NaN));
        Assert.Equal(1, MathX.Sign(7));
    }

    [Fact]
    public void Powers_RootsAndLogs_MatchDefinitions()
    {
        // The float cube root equals a power with the exponent 1/3 rounded to float. A negative
        // base with a fractional exponent gives NaN, so −8 does not yield −2.
        Assert.Equal(MathF.Pow(8f, 0.33333334f), MathX.Cbrt(8f));
        Assert.True(float.IsNaN(MathX.Cbrt(-8f)));
        Assert.True(double.IsNaN(MathX.Sqrt(-1d)));
        Assert.Equal(0.5f, MathX.InvSqrt(4));
        Assert.Equal(3d, MathX.NthRoot(81d, 4d), 12);
        Assert.Equal(10d, MathX.Log2(1024d), 12);
        Assert.Equal(3d, MathX.LogX(125d, 5d), 12);
        Assert.Equal(MathX.LogE(10f), MathX.Ln(10f));
        // 46341² is 2147488281, just above int.MaxValue; subtracting 2^32 leaves −2147479015.
        Assert.Equal(-2147479015, MathX.Square(46341)); // wraps
        Assert.Equal(3d, MathX.Cbrt(27d), 12);
        Assert.Equal(27, MathX.Cube(3));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(-0.3)]
    [InlineData(2)]
    public void InverseHyperbolic_OnTheirDomains_InvertHyperbolic(double x)
    {
        Assert.Equal(x, MathX.AsinH(MathX.SinH(x)), 10);
        // cosh gives the same value for x and −x, so the inverse can only return the magnitude:
        // −0.3 comes back as 0.3.
        Assert.Equal(Math.Abs(x), MathX.AcosH(MathX.CosH(x)), 8);
        Assert.Equal(x, MathX.AtanH(MathX.TanH(x)), 10);
        Assert.Equal(x, MathX.AcotH(MathX.CotH(x)), 8);
        // sech is even as well, so a negative x could not be recovered from it.
        if (x > 0)
        {
            Assert.Equal(x, MathX.AsecH(MathX.SecH(x)), 8);
            Assert.Equal(x, MathX.AcscH(MathX.CscH(x)), 10);
        }
    }

    /// <summary>
    /// sech only takes values above 0 and up to 1, so −0.5 has no inverse.
    /// </summary>
    [Fact]
    public void AsecH_NegativeValue_IsNaN() => Assert.True(double.IsNaN(MathX.AsecH(-0.5)));

    /// <summary>
    /// Attribute arguments must be constants, so a theory row cannot carry a delegate and names its
    /// conversion by key instead. The tuple's delegate types make the same method name bind to the
    /// float overload first and the double overload second.
    /// </summary>
    private static readonly Dictionary<string, (Func<float, float> AsFloat, Func<double, double> AsDouble)> s_angleConversions = new()
    {
        ["DegreeToRadian"] = (MathX.DegreeToRadian, MathX.DegreeToRadian),
        ["DegreeToGradian"] = (MathX.DegreeToGradian, MathX.DegreeToGradian),
        ["DegreeToTurn"] = (MathX.DegreeToTurn, MathX.DegreeToTurn),
        ["RadianToDegree"] = (MathX.RadianToDegree, MathX.RadianToDegree),
        ["RadianToGradian"] = (MathX.RadianToGradian, MathX.RadianToGradian),
        ["RadianToTurn"] = (MathX.RadianToTurn, MathX.RadianToTurn),
        ["TurnToDegree"] = (MathX.TurnToDegree, MathX.TurnToDegree),
        ["TurnToGradian"] = (MathX.TurnToGradian, MathX.TurnToGradian),
        ["TurnToRadian"] = (MathX.TurnToRadian, MathX.TurnToRadian),
    };

    // The rows with input 1 show each factor as rounded to the form's precision; the others are worked conversions
    // (90° is 100.00001 gradians in floats because the float factor is 1.1111112).
    [Theory]
    [InlineData("DegreeToRadian", 1d, 0.017453292f, Math.PI / 180)]
    [InlineData("DegreeToGradian", 1d, 1.1111112f, 10d / 9)]
    [InlineData("DegreeToTurn", 1d, 0.0027777778f, 1d / 360)]
    [InlineData("RadianToDegree", 1d, 57.29578f, 180 / Math.PI)]
    [InlineData("RadianToGradian", 1d, 63.661976f, 200 / Math.PI)]
    [InlineData("RadianToTurn", 1d, 0.15915494f, 1 / Math.Tau)]
    [InlineData("TurnToDegree", 1d, 360f, 360d)]
    [InlineData("TurnToGradian", 1d, 400f, 400d)]
    [InlineData("TurnToRadian", 1d, 6.2831855f, Math.Tau)]
    [InlineData("DegreeToGradian", 90d, 100.00001f, 100d)]
    [InlineData("TurnToDegree", 0.25d, 90f, 90d)]
    [InlineData("RadianToGradian", Math.PI, 200f, 200d)]
    [InlineData("TurnToRadian", 0.5d, MathF.PI, Math.PI)]
    [InlineData("RadianToDegree", -Math.PI / 2, -90f, -90d)]
    public void AngleConversions_FactorsAndWorkedValues_InEachPrecision(string conversion, double input, float asFloat, double asDouble)
    {
        var (toFloat, toDouble) = s_angleConversions[conversion];
        Assert.Equal(asFloat, toFloat((float)input));
        // The allowance is relative, so it scales with the result: a few units in the last place
        // for 400 as for 1/360. The float form above must match exactly.
        Assert.Equal(asDouble, toDouble(input), 1e-15 * Math.Abs(asDouble));
    }

    // Each named constant against its definition: the double form to the last bit or two of the computed value,
    // the float form exactly the definition rounded to float.
    public static TheoryData<string, double> ConstantDefinitions => new()
    {
        { "Pi", Math.PI }, { "Tau", Math.Tau }, { "Pi_Div_Two", Math.PI / 2 }, { "Pi_Div_Four", Math.PI / 4 },
        { "Three_Pi_Div_Four", 3 * Math.PI / 4 }, { "Two_Pi_Div_Three", 2 * Math.PI / 3 }, { "Four_Pi_Div_Three", 4 * Math.PI / 3 },
        { "Pi_Sqr", Math.PI * Math.PI }, { "One_Div_Pi", 1 / Math.PI }, { "Cbrt_Pi", Math.Cbrt(Math.PI) },
        { "Root_Pi", Math.Sqrt(Math.PI) }, { "One_Div_Root_Pi", 1 / Math.Sqrt(Math.PI) }, { "Root_Pi_Div_Two", Math.Sqrt(Math.PI / 2) },
        { "Root_Tau", Math.Sqrt(Math.Tau) }, { "One_Div_Root_Tau", 1 / Math.Sqrt(Math.Tau) }, { "Root_Two", Math.Sqrt(2) },
        { "One_Div_Root_Two", 1 / Math.Sqrt(2) }, { "Root_Three", Math.Sqrt(3) }, { "E", Math.E }, { "Root_E", Math.Sqrt(Math.E) },
        { "E_Pow_Pi", Math.Exp(Math.PI) }, { "E_Pow_Minus_One", Math.Exp(-1) }, { "E_Pow_Minus_Half", Math.Exp(-0.5) },
        { "Cos_One", Math.Cos(1) }, { "Half", 0.5 }, { "Third", 1d / 3 }, { "Three_Quaters", 0.75 },
        { "DegreeToRadian", Math.PI / 180 }, { "DegreeToGradian", 10d / 9 }, { "DegreeToTurn", 1d / 360 },
        { "RadianToDegree", 180 / Math.PI }, { "RadianToGradian", 200 / Math.PI }, { "RadianToTurn", 1 / Math.Tau },
        { "GradianToDegree", 0.9 }, { "GradianToRadian", Math.PI / 200 }, { "GradianToTurn", 1d / 400 },
        { "TurnToDegree", 360 }, { "TurnToGradian", 400 }, { "TurnToRadian", Math.Tau },
    };

    /// <summary>
    /// Returns the boxed value of a public const field, or null when the name is missing or the
    /// field is not const. A null then fails the type assertion in the caller, so a missing
    /// constant shows up as a failed test.
    /// </summary>
    private static object? ConstantOf(Type holder, string name)
        => holder.GetField(name, BindingFlags.Public | BindingFlags.Static) is { IsLiteral: true } field ? field.GetValue(null) : null;

    [Theory]
    [MemberData(nameof(ConstantDefinitions))]
    public void Constants_BothPrecisions_AreTheDefinitionRounded(string name, double definition)
    {
        // IsType demands the exact boxed type, so a float constant declared in DoubleX would fail
        // rather than be converted.
        var asDouble = Assert.IsType<double>(ConstantOf(typeof(DoubleX), name));
        var asFloat = Assert.IsType<float>(ConstantOf(typeof(FloatX), name));
        // 4.5e-16 is about twice the double precision step at 1, scaled by the value.
        Assert.Equal(definition, asDouble, 4.5e-16 * Math.Abs(definition));
        Assert.Equal((float)definition, asFloat);
    }

    [Theory]
    [InlineData(typeof(FloatX))]
    [InlineData(typeof(DoubleX))]
    public void Constants_NamedSet_IsExactlyTheDefinedOnes(Type holder)
    {
        // Names are compared in both directions, after sorting because reflection promises no
        // order. Adding, renaming or removing a public constant in either type therefore needs the
        // same change in ConstantDefinitions. Static fields that are not const are filtered out.
        var defined = ConstantDefinitions.Select(row => (string)row[0]).Order();
        var declared = holder.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => f.Name).Order();
        Assert.Equal(defined, declared);
    }

    /// <summary>
    /// At most one set bit passes, so 0 counts as a power of two, and so does int.MinValue with
    /// only its sign bit set.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(64, true)]
    [InlineData(6, false)]
    [InlineData(int.MinValue, true)]
    public void IsPowerOfTwo_Values_BitTest(int value, bool expected) => Assert.Equal(expected, MathX.IsPowerOfTwo(value));

    /// <summary>
    /// Values up to 1 give 1. A tie goes up: 6 lies midway between 4 and 8 and gives 8. For
    /// int.MaxValue the next power, 2^31, wraps to int.MinValue, while the closest stays at 2^30,
    /// the largest power an int holds.
    /// </summary>
    [Theory]
    [InlineData(-5, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 4, 4)]
    [InlineData(5, 8, 4)]
    [InlineData(6, 8, 8)]
    [InlineData(7, 8, 8)]
    [InlineData(64, 64, 64)]
    [InlineData(1 << 30, 1 << 30, 1 << 30)]
    [InlineData(int.MaxValue, int.MinValue, 1 << 30)]
    public void PowerOfTwo_NextAndClosest_Values(int value, int next, int closest)
    {
        Assert.Equal(next, MathX.NextPowerOfTwo(value));
        Assert.Equal(closest, MathX.ClosestPowerOfTwo(value));
    }

    /// <summary>
    /// The quotient is cut towards zero and the remainder takes the dividend's sign, keeping p =
    /// quotient · d + remainder: −3 · 2 − 1 = −7.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, -3, -1)]
    [InlineData(7, -2, -3, 1)]
    [InlineData(7, 2, 3, 1)]
    [InlineData(-7, -2, 3, -1)]
    public void EuclidianDivision_Values_TruncatesTowardsZero(int p, int d, int quotient, int remainder)
    {
        Assert.Equal(quotient, MathX.EuclidianDivision(p, d, out var r));
        Assert.Equal(remainder, r);
        Assert.Equal(quotient, MathX.DivRem(p, d, out var r2));
        Assert.Equal(remainder, r2);
    }

    /// <summary>
    /// The result is never negative, and a zero operand gives the other's magnitude. int.MinValue
    /// is included because its magnitude does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(12, 18, 6)]
    [InlineData(18, 12, 6)]
    [InlineData(7, 13, 1)]
    [InlineData(5, 0, 5)]
    [InlineData(0, 5, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(-12, 18, 6)]
    [InlineData(12, -18, 6)]
    [InlineData(-4, 0, 4)]
    [InlineData(int.MinValue, 6, 2)]
    public void Gcd_BothAlgorithms_IncludingZeroAndNegatives(int a, int b, int expected)
    {
        Assert.Equal(expected, MathX.GreatestCommonDivisor(a, b));
        Assert.Equal(expected, MathX.PGCD(a, b));
    }

    [Fact]
    public void CylindricalSpherical_RoundTrip_ThetaFromZAxis()
    {
        // Radius 3 and height 4 form a 3-4-5 triangle, so the spherical radius is 5. Theta is
        // atan2(3, 4), measured from the z axis, and phi passes through unchanged.
        MathX.CylindricalToSpherical(3f, 0.7f, 4f, out var radius, out var theta, out var phi);
        Assert.Equal(5f, radius);
        Assert.Equal(MathF.Atan2(3f, 4f), theta);
        Assert.Equal(0.7f, phi);
        MathX.SphericalToCylindrical(5d, Math.Atan2(3, 4), 0.7d, out var rho, out var phi2, out var z);
        Assert.Equal(3d, rho, 12);
        Assert.Equal(0.7d, phi2);
        Assert.Equal(4d, z, 12);
    }

    [Fact]
    public void SolveQuadraticEquation_Roots_MinusRootFirstAndNaNForNegativeDiscriminant()
    {
        // The root with the minus sign comes first, so the order depends on the sign of a. Here
        // the discriminant is 25 − 24 = 1: (−5 − 1) / −2 = 3, then (−5 + 1) / −2 = 2. With a = 1
        // the smaller root leads.
        Assert.Equal(new[] { 3f, 2f }, MathX.SolveQuadraticEquation(-1f, 5f, -6f));
        Assert.Equal(new[] { 2f, 3f }, MathX.SolveQuadraticEquation(1f, -5f, 6f));
        Assert.All(MathX.SolveQuadraticEquation(1f, 0f, 1f), r => Assert.True(float.IsNaN(r)));
    }
}
