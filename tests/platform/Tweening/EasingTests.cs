/*
 * Checks Easing.Evaluate, which turns a fraction of elapsed time into a fraction of the way
 * travelled, at known points, at both ends, and for curves that do or do not overshoot.
 */
namespace OrganShot.Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Worked examples: InOutQuart at 0.75 is 1 - 8 × 0.25⁴ = 0.96875, OutQuad at 0.5 is 1 - 0.5² =
    /// 0.75, and InOutCubic at 0.25 is 4 × 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuart, 0.25f, 0.00390625f)]       // f⁴
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.75f, 0.31640625f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]       // 8f⁴ below one half
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f)]            // 1 − 8(1 − f)⁴ from one half on
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    public void Evaluate_KnownPoints_MatchTheFormulas(Ease ease, float f, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, f), 6);

    /// <summary>
    /// Taken from the enum itself, so a newly added Ease is tested at its ends without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_EveryEase_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // An input slightly past 1 must give exactly 1, with no extrapolation along the curve.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.0001f));
        // Continuous at the ends: no jump at the last step before 1.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.98f, 1.02f);
    }

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBack)]
    public void Evaluate_OvershootingEases_PassTheEndOnTheWay(Ease ease)
    {
        var max = 0f;
        for (var f = 0f; f <= 1f; f += 0.01f)
            max = MathF.Max(max, Easing.Evaluate(ease, f));
        Assert.True(max > 1.05f, $"{ease} peaks at {max}");
    }

    [Fact]
    public void Evaluate_BounceOut_NeverLeavesZeroToOne()
    {
        for (var f = 0f; f <= 1f; f += 0.005f)
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, f), 0f, 1f);
    }
}
