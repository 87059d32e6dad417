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
        if (float.IsNaN(v)) return;
        int iv = (int)(v * 2), imin = (int)(min * 2), imax = (int)(max * 2);
        bool[] asInt = [MathX.IsInsideIn(iv, imin, imax), MathX.IsInsideInEx(iv, imin, imax), MathX.IsInsideEx(iv, imin, imax),
            MathX.IsInsideExIn(iv, imin, imax), MathX.IsOutsideIn(iv, imin, imax), MathX.IsOutsideInEx(iv, imin, imax),
            MathX.IsOutsideEx(iv, imin, imax), MathX.IsOutsideExIn(iv, imin, imax)];
        Assert.Equal(expected, asInt);
        Assert.Equal(insideIn, MathX.Inside(v, min, max));
    }

    [Fact]
    public void IsNearlyEqual_DefaultTolerance_OnlyOneSmallestStep()
    {
        Assert.False(MathX.IsNearlyEqual(1f, 1.0000001f));
        Assert.True(MathX.IsNearlyEqual(1f, 1.0000001f, 1e-6f));
        Assert.True(MathX.IsNearlyEqual(0f, float.Epsilon));
        Assert.False(MathX.IsNearlyEqual(0f, float.Epsilon * 2));
        Assert.True(0d.IsNearlyEqual(double.Epsilon));
        Assert.True(MathX.IsNearlyZero(-float.Epsilon));
        Assert.False(MathX.IsNearlyEqual(int.MinValue, int.MaxValue, int.MaxValue));
    }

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
        Assert.Equal(30f, MathX.Lerp(10f, 20f, 2f));
        Assert.Equal(20d, MathX.LerpClamped(10f, 20f, 2f));
        Assert.Equal(10d, MathX.LerpClamped(10d, 20d, -1d));
        Assert.Equal(1.5f, MathX.InverseLerp(10f, 20f, 25f));
        Assert.Equal(1f, MathX.InverseLerpClamped(10f, 20f, 25f));
        Assert.Equal(150f, MathX.Remap(15f, 10f, 20f, 100f, 200f));
        Assert.Equal(300f, 30f.Remap(10f, 20f, 100f, 200f));
        Assert.Equal(200f, 30f.RemapClamped(10f, 20f, 100f, 200f));
        Assert.Equal(100d, (-5d).RemapClamped(10d, 20d, 100d, 200d));
    }

    [Fact]
    public void MaxMin_NaNAndArrays_PropagateAndFold()
    {
        Assert.True(float.IsNaN(MathX.Max(1f, float.NaN)));
        Assert.True(double.IsNaN(MathX.Min(double.NaN, 1d)));
        Assert.Equal(3, MathX.Max(1, 3, 2));
        Assert.Equal(-2f, MathX.Min(1f, 3f, -2f));
        Assert.Equal(9, MathX.Max(new[] { 4, 9, -1 }));
        Assert.Equal(-1d, MathX.Min(new[] { 4d, 9d, -1d }));
        Assert.Equal(float.NegativeInfinity, MathX.Max(Array.Empty<float>()));
    }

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

    [Theory]
    [InlineData(-1.25, -2, 0.75)]
    [InlineData(1.25, 1, 0.25)]
    [InlineData(-0.25, -1, 0.75)]
    [InlineData(3, 3, 0)]
    public void Modf_AllForms_SplitWithTheFloor(double value, int expectedInt, double expectedFrac)
    {
        Assert.Equal(expectedFrac, MathX.Modf(value, out double d));
        Assert.Equal(expectedInt, d);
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
        Assert.Equal(-2, MathX.FloorToInt(-1.5f));
        Assert.Equal(-1, MathX.CeilToInt(-1.5d));
        Assert.Equal(-1f, MathX.Trunc(-1.5f));
        Assert.Equal(-1, MathX.Sign(-0.1f));
        Assert.Equal(0, MathX.Sign(0d));
        Assert.Equal(0, MathX.Sign(double.NaN));
        Assert.Equal(1, MathX.Sign(7));
    }

    [Fact]
    public void Powers_RootsAndLogs_MatchDefinitions()
    {
        Assert.Equal(MathF.Pow(8f, 0.33333334f), MathX.Cbrt(8f));
        Assert.True(float.IsNaN(MathX.Cbrt(-8f)));
        Assert.True(double.IsNaN(MathX.Sqrt(-1d)));
        Assert.Equal(0.5f, MathX.InvSqrt(4));
        Assert.Equal(3d, MathX.NthRoot(81d, 4d), 12);
        Assert.Equal(10d, MathX.Log2(1024d), 12);
        Assert.Equal(3d, MathX.LogX(125d, 5d), 12);
        Assert.Equal(MathX.LogE(10f), MathX.Ln(10f));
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
        Assert.Equal(Math.Abs(x), MathX.AcosH(MathX.CosH(x)), 8);
        Assert.Equal(x, MathX.AtanH(MathX.TanH(x)), 10);
        Assert.Equal(x, MathX.AcotH(MathX.CotH(x)), 8);
        if (x > 0)
        {
            Assert.Equal(x, MathX.AsecH(MathX.SecH(x)), 8);
            Assert.Equal(x, MathX.AcscH(MathX.CscH(x)), 10);
        }
    }

    [Fact]
    public void AsecH_NegativeValue_IsNaN() => Assert.True(double.IsNaN(MathX.AsecH(-0.5)));

    [Fact]
    public void AngleConversions_FloatFactors_RoundedToFloat()
    {
        Assert.Equal(0.017453292f, FloatX.DegreeToRadian);
        Assert.Equal(1.1111112f, FloatX.DegreeToGradian);
        Assert.Equal(0.0027777778f, FloatX.DegreeToTurn);
        Assert.Equal(57.29578f, FloatX.RadianToDegree);
        Assert.Equal(63.661976f, FloatX.RadianToGradian);
        Assert.Equal(0.15915494f, FloatX.RadianToTurn);
        Assert.Equal(6.2831855f, FloatX.TurnToRadian);
        Assert.Equal(100.00001f, MathX.DegreeToGradian(90f));
        Assert.Equal(90f, MathX.TurnToDegree(0.25f));
        Assert.Equal(200d, MathX.RadianToGradian(Math.PI), 12);
        Assert.Equal(200f, MathX.RadianToGradian(MathF.PI), 4);
        Assert.Equal(Math.PI, MathX.TurnToRadian(0.5d), 15);
    }

    [Fact]
    public void Constants_DoubleForms_AreTheDefinitions()
    {
        Assert.Equal(Math.PI, DoubleX.Pi);
        Assert.Equal(Math.Tau, DoubleX.Tau);
        Assert.Equal(Math.E, DoubleX.E);
        Assert.Equal(MathF.PI, FloatX.Pi);
        (double expected, double actual)[] computed =
        [
            (Math.Cbrt(Math.PI), DoubleX.Cbrt_Pi), (Math.Exp(Math.PI), DoubleX.E_Pow_Pi), (Math.Cos(1), DoubleX.Cos_One),
            (1 / Math.Sqrt(2 * Math.PI), DoubleX.One_Div_Root_Tau), ((float)Math.Sqrt(Math.E), FloatX.Root_E),
        ];
        foreach (var (expected, actual) in computed) Assert.Equal(expected, actual, 1e-13 * Math.Abs(expected));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(64, true)]
    [InlineData(6, false)]
    [InlineData(int.MinValue, true)]
    public void IsPowerOfTwo_Values_BitTest(int value, bool expected) => Assert.Equal(expected, MathX.IsPowerOfTwo(value));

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
        Assert.Equal(new[] { 3f, 2f }, MathX.SolveQuadraticEquation(-1f, 5f, -6f));
        Assert.Equal(new[] { 2f, 3f }, MathX.SolveQuadraticEquation(1f, -5f, 6f));
        Assert.All(MathX.SolveQuadraticEquation(1f, 0f, 1f), r => Assert.True(float.IsNaN(r)));
    }
}
