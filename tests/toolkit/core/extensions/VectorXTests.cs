/*
 * Pins down the vector and quaternion helpers with small hand-computed cases: distances and
 * projections, magnitudes, extremes, clamping, interval tests, tolerances, polar coordinates and
 * 2D/3D conversions. The tests share no state and need no simulated scene. Most compare exactly,
 * so the inputs are chosen to give results without rounding error; changing an input may call for
 * a tolerance.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class VectorXTests
{
    [Fact]
    public void DistanceSqr_TwoPoints_IsSquaredDistance()
    {
        // The differences are (2, 2) and (2, 2, 2), so the sums of squares are 8 and 12.
        Assert.Equal(8f, new Vector2(1, 2).DistanceSqr(new Vector2(3, 4)));
        Assert.Equal(12f, new Vector3(1, 2, 3).DistanceSqr(new Vector3(3, 4, 5)));
        Assert.Equal(0f, new Vector3(7, 7, 7).DistanceSqr(new Vector3(7, 7, 7)));
    }

    [Fact]
    public void DotVector_ExtractAndRemove_SplitAlongDirection()
    {
        // Only the line of the direction counts, not its length or sign: (10, 0) acts like (1, 0),
        // and (0, 0, -3) still gives (0, 0, 5). The extracted and removed parts add up to the
        // input. A zero direction gives zero instead of NaN.
        Assert.Equal(new Vector2(2, 0), new Vector2(2, 3).ExtractDotVector(new Vector2(10, 0)));
        Assert.Equal(new Vector2(0, 3), new Vector2(2, 3).RemoveDotVector(new Vector2(10, 0)));
        Assert.Equal(new Vector3(0, 0, 5), new Vector3(1, 2, 5).ExtractDotVector(new Vector3(0, 0, -3)));
        Assert.Equal(Vector3.Zero, new Vector3(1, 2, 5).ExtractDotVector(Vector3.Zero));
    }

    [Fact]
    public void ProjectPointOntoLine_UnitDirection_FootOfPerpendicular()
    {
        // The offset from the line's origin is (4, 3, 2); its dot product with the Y axis is 3,
        // which leads to (1, 3, 0).
        Assert.Equal(new Vector3(1, 3, 0), Vector3X.ProjectPointOntoLine(new Vector3(1, 0, 0), Vector3.UnitY, new Vector3(5, 3, 2)));
        // The direction is used as given: a longer one scales the offset by its squared length.
        Assert.Equal(new Vector2(4, 0), Vector2X.ProjectPointOntoLine(Vector2.Zero, new Vector2(2, 0), new Vector2(1, 5)));
    }

    [Fact]
    public void Magnitudes_ZeroAndClamped_BehaveAsDefined()
    {
        // A zero vector has no direction to stretch along, so it stays zero even where a minimum
        // is asked for, and callers can get a result shorter than that minimum. A negative maximum
        // acts as 0. Vectors already within the limits come back unchanged.
        Assert.Equal(new Vector2(0, 5), new Vector2(0, 2).WithMagnitude(5));
        Assert.Equal(Vector3.Zero, Vector3.Zero.WithMagnitude(5));
        Assert.Equal(Vector2.Zero, Vector2.Zero.GetClampedMagnitude(1, 2));
        Assert.Equal(new Vector2(0, 2), new Vector2(0, 10).GetClampedMagnitude(1, 2));
        Assert.Equal(new Vector2(0, 1), new Vector2(0, 0.5f).GetClampedMagnitude(1, 2));
        Assert.Equal(new Vector2(3, 0), new Vector2(10, 0).GetClampedToMaxMagnitude(3));
        Assert.Equal(Vector2.Zero, new Vector2(10, 0).GetClampedToMaxMagnitude(-3));
        Assert.Equal(new Vector2(1, 0), new Vector2(1, 0).GetClampedToMaxMagnitude(3));
        Assert.Equal(new Vector2(0, 3), new Vector2(0, 1).GetClampedToMinMagnitude(3));
        Assert.Equal(new Vector2(0, 5), new Vector2(0, 5).GetClampedToMinMagnitude(3));
        Assert.Equal(Vector2.Zero, Vector2.Zero.GetClampedToMinMagnitude(3));
    }

    [Fact]
    public void Extremes_MixedSigns_MaxMinAbsVariants()
    {
        var v = new Vector3(3, -1, 2);
        Assert.Equal(3f, v.GetMax());
        Assert.Equal(-1f, v.GetMin());
        // The order of words in these names matters: GetMaxAbs is the absolute value of the
        // largest component, GetAbsMax the largest of the absolute values. For (3, -1, 2) the
        // minimum pair agrees, but for (1, -5, 2) the maximum pair gives 2 and 5.
        Assert.Equal(1f, v.GetMinAbs());
        Assert.Equal(1f, v.GetAbsMin());
        Assert.Equal(3f, v.GetMaxAbs());
        var w = new Vector3(1, -5, 2);
        Assert.Equal(2f, w.GetMaxAbs());
        Assert.Equal(5f, w.GetAbsMax());
        Assert.Equal(5f, new Vector2(1, -5).GetAbsMax());
        Assert.Equal(new Vector3(1, 5, 2), w.GetAbs());
    }

    [Fact]
    public void Clamp_FourBoundForms_PerComponent()
    {
        var v = new Vector3(-5, 0.5f, 5);
        // The components are chosen to be below, inside and above the range, so each call shows
        // both limits and an untouched value. A scalar bound applies to all components.
        Assert.Equal(new Vector3(-1, 0.5f, 2), v.Clamp(new Vector3(-1, -1, -1), new Vector3(2, 2, 2)));
        Assert.Equal(new Vector3(0, 0.5f, 2), v.Clamp(0f, new Vector3(2, 2, 2)));
        Assert.Equal(new Vector3(-1, 0.5f, 1), v.Clamp(new Vector3(-1, -1, -1), 1f));
        Assert.Equal(new Vector3(0, 0.5f, 1), v.Clamp(0f, 1f));
        Assert.Equal(new Vector2(3, 4), new Vector2(1, 4).Max(new Vector2(3, 2)));
        Assert.Equal(new Vector2(1, 2), new Vector2(1, 4).Min(new Vector2(3, 2)));
    }

    [Fact]
    public void IntervalTests_WorkedCases_InclusiveExclusiveBounds()
    {
        // In and Ex say whether a bound itself counts; with two of them, the first is for the
        // minimum and the second for the maximum. (1, 1) touches the maximum in x, so IsInsideEx
        // fails and IsInsideExIn passes. For the outside tests, In means that a value on the bound
        // already counts as outside, and one such component is enough.
        var v = new Vector2(1, 1);
        Assert.False(v.IsInsideEx(new Vector2(0, 0), new Vector2(1, 2)));
        Assert.True(v.IsInsideExIn(new Vector2(0, 0), new Vector2(1, 2)));
        Assert.True(v.IsInsideExIn(0f, new Vector2(1, 2)));
        Assert.True(v.IsInsideExIn(new Vector2(0, 0), 1f));
        Assert.True(new Vector3(0.5f, 0.5f, 3).IsOutsideEx(Vector3.Zero, Vector3.One));
        Assert.False(new Vector3(0.5f, 0.5f, 1).IsOutsideEx(0f, 1f));
        Assert.True(new Vector3(0.5f, 0.5f, 1).IsOutsideIn(0f, Vector3.One));
        Assert.True(new Vector3(0.5f, 0.5f, 0).IsOutsideInEx(Vector3.Zero, 1f));
        Assert.False(new Vector3(0.5f, 0.5f, 1).IsOutsideInEx(Vector3.Zero, 1f));
        Assert.True(new Vector3(0.5f, 0.5f, 1).IsOutsideExIn(Vector3.Zero, 1f));
        Assert.True(new Vector3(0f, 0.5f, 0.5f).IsInsideInEx(0f, 1f));
        Assert.False(new Vector3(0f, 1f, 0.5f).IsInsideInEx(0f, 1f));
        Assert.True(new Vector3(0f, 1f, 0.5f).IsInsideIn(0f, 1f));
    }

    [Fact]
    public void IntervalTests_VectorBounds_EachComponentAgainstItsOwnBound()
    {
        // x fits only [0, 1], y only [10, 20]: mixing the components of the bounds would fail one of them.
        var bounds = (min: new Vector2(0, 10), max: new Vector2(1, 20));
        Assert.True(new Vector2(0.5f, 15).IsInsideIn(bounds.min, bounds.max));
        Assert.False(new Vector2(15, 0.5f).IsInsideIn(bounds.min, bounds.max));
        Assert.True(new Vector2(15, 0.5f).IsOutsideEx(bounds.min, bounds.max));
    }

    [Fact]
    public void Tolerances_NearlyZeroOrthogonalCollinear()
    {
        // The tolerance of IsZero lies between these two lengths.
        Assert.True(new Vector2(1e-6f, 0).IsZero());
        Assert.False(new Vector2(1e-4f, 0).IsZero());
        // A dot product of only 1e-20 already fails, so computed vectors with slight rounding
        // errors may not count as orthogonal.
        Assert.False(new Vector2(1, 0).IsOrthogonal(new Vector2(1e-20f, 1)));
        Assert.True(new Vector3(1, 0, 0).IsOrthogonal(new Vector3(0, 0, 1)));
        // Opposite directions count as collinear, since the cross product 1 x -4 - 2 x -2 is 0. In
        // the next case it is 0.001, which is already too much.
        Assert.True(new Vector2(1, 2).IsCollinear(new Vector2(-2, -4)));
        Assert.False(new Vector2(1, 2).IsCollinear(new Vector2(2, 4.001f)));
        Assert.True(new Vector3(1, 2, 3).IsCollinear(new Vector3(2, 4, 6)));
        Assert.True(new Vector2(1, 2).IsNearlyEqual(new Vector2(1.05f, 2), 0.1f));
        // A vector tolerance is applied per component: x differs by 0.05 against an allowed 0.01,
        // so the result is false although y matches.
        Assert.False(new Vector2(1, 2).IsNearlyEqual(new Vector2(1.05f, 2), new Vector2(0.01f, 1)));
        Assert.True(new Vector3(0.05f, -0.5f, 0).IsNearlyZero(new Vector3(0.1f, 1, 0)));
        Assert.False(new Vector3(0.05f, -0.5f, 0).IsNearlyZero(0.1f));
    }

    [Fact]
    public void PolarCoordinates_RoundTrips_ZIsPolarAxis()
    {
        // Theta is measured from the Z axis and phi around it, starting at X. A point on Z
        // therefore has theta 0, and one on Y has both angles at a quarter turn.
        Vector3X.CartesianToSpherical(new Vector3(0, 0, 2), out var radius, out var theta, out var phi);
        Assert.Equal((2f, 0f, 0f), (radius, theta, phi));
        Assert.Equal(new Vector3(0, 0, 2), Vector3X.SphericalToCartesian(2, 0, 0));
        new Vector3(0, 3, 0).ToSpherical(out radius, out theta, out phi);
        Assert.Equal((3f, MathF.PI / 2, MathF.PI / 2), (radius, theta, phi));
        // With radius 0 the angle would come from 0 / 0; theta is defined as 0 there. Phi is
        // discarded and not checked.
        Vector3.Zero.ToSpherical(out radius, out theta, out _);
        Assert.Equal((0f, 0f), (radius, theta));
        new Vector3(3, 4, 7).ToCylindrical(out var rho, out phi, out var z);
        Assert.Equal((5f, MathF.Atan2(4, 3), 7f), (rho, phi, z));
        var back = Vector3X.CylindricalToCartesian(rho, phi, z);
        // Sine and cosine round, so the way back is compared with a tolerance.
        Assert.True(back.IsNearlyEqual(new Vector3(3, 4, 7), 1e-5f));
    }

    [Fact]
    public void Conversions_2DAnd3D_AxisLettersReceiveComponents()
    {
        var v = new Vector2(1, 2);
        // The letters name the axes that receive x and y in turn: YX puts x = 1 into Y and y = 2
        // into X, giving (2, 1, 0). The axis left out becomes 0.
        Assert.Equal(new Vector3(1, 2, 0), v.ToVector3XY());
        Assert.Equal(new Vector3(2, 1, 0), v.ToVector3YX());
        Assert.Equal(new Vector3(1, 0, 2), v.ToVector3XZ());
        Assert.Equal(new Vector3(2, 0, 1), v.ToVector3ZX());
        Assert.Equal(new Vector3(0, 1, 2), v.ToVector3YZ());
        Assert.Equal(new Vector3(0, 2, 1), v.ToVector3ZY());
        var w = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 3), w.ToVector2XZ());
        Assert.Equal(new Vector2(2, 3), w.ToVector2YZ());
        Assert.Equal(new Vector3(1, 9, 3), w.WithY(9));
        Assert.Equal(new Vector2(9, 2), v.WithX(9));
        // The vector serves as a range from X to Y: 10 + 0.5 x 10 = 15. A factor above 1 is held
        // at the end of the range.
        Assert.Equal(15f, new Vector2(10, 20).Lerp(0.5f));
        Assert.Equal(20f, new Vector2(10, 20).Lerp(3f));
    }

    [Fact]
    public void QuaternionIsEqualTo_AngleTolerance_SignIgnored()
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0);
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10 * MathF.PI / 180);
        // The tolerance is in degrees and its sign is ignored. The rotations are 10 degrees apart,
        // and the limits keep a little distance from 10 to allow for float rounding.
        Assert.True(a.IsEqualTo(b, 10.01f));
        Assert.True(a.IsEqualTo(b, -10.01f));
        Assert.False(a.IsEqualTo(b, 9.9f));
        Assert.True(a.IsEqualTo(Quaternion.Negate(a), 0f)); // the same rotation
    }
}
