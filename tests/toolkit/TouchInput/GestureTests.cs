/*
 * Checks the arithmetic of SwipeInfo and PinchDetector. The swipe tests call Start, End and Cancel
 * on a SwipeInfo directly, with no engine. The pinch tests go through the Pinch helper, which
 * feeds two raw touches to a Simulation, steps it and has PinchDetector compute. The detector's
 * results are static and hold the last calculation, so a test has to calculate before it reads
 * them.
 */
using BrimlowTools.TouchInput;

namespace BrimlowTools.Tests.TouchInput;

public sealed class GestureTests
{
    /// <summary>
    /// The start is (100, 100), so an end of (700, -500) is a move of (600, -600), right and down,
    /// which is 135° clockwise from up. The diagonal rows fix the borders: a diagonal belongs to
    /// the next direction clockwise, so 45° is already RIGHT, 135° DOWN, 225° LEFT and 315° UP.
    /// </summary>
    [Theory]
    [InlineData(100f, 700f, 0f, SwipeInfo.Direction.UP)]
    [InlineData(700f, 700f, 45f, SwipeInfo.Direction.RIGHT)]
    [InlineData(700f, 100f, 90f, SwipeInfo.Direction.RIGHT)]
    [InlineData(100f, -500f, 180f, SwipeInfo.Direction.DOWN)]
    [InlineData(-500f, -500f, 225f, SwipeInfo.Direction.LEFT)]
    [InlineData(-500f, 100f, 270f, SwipeInfo.Direction.LEFT)]
    [InlineData(-500f, 700f, 315f, SwipeInfo.Direction.UP)]
    [InlineData(700f, -500f, 135f, SwipeInfo.Direction.DOWN)]
    public void SwipeEnd_FromFixedStart_AngleClockwiseFromUpAndDirection(float x, float y, float angle, SwipeInfo.Direction direction)
    {
        var swipe = new SwipeInfo();
        swipe.Start(3, new Vector2(100f, 100f));

        swipe.End(new Vector2(x, y));

        Assert.Equal(angle, swipe.angle);
        Assert.Equal(direction, swipe.direction);
        Assert.Equal(Vector2.Distance(new Vector2(100f, 100f), new Vector2(x, y)), swipe.length);
        Assert.Equal(3, swipe.id);
        Assert.True(swipe.ended);
        Assert.False(swipe.started);
    }

    [Fact]
    public void SwipeEnd_ZeroLength_AngleZeroUp()
    {
        var swipe = new SwipeInfo();
        swipe.Start(0, new Vector2(50f, 50f));

        // A swipe that ends where it began has no direction of its own; it must come out as angle
        // 0 and UP, not as NaN.
        swipe.End(new Vector2(50f, 50f));

        Assert.Equal(0f, swipe.angle);
        Assert.Equal(0f, swipe.length);
        Assert.Equal(SwipeInfo.Direction.UP, swipe.direction);
    }

    [Fact]
    public void SwipeCancel_StaysCancelledThroughEndUntilTheNextStart()
    {
        var swipe = new SwipeInfo();
        swipe.Start(0, new Vector2(100f, 100f));
        // A finished swipe first leaves a length of 600 and RIGHT behind, so the checks after
        // Cancel can tell the fields it clears from those it keeps.
        swipe.End(new Vector2(700f, 100f));
        swipe.Start(0, new Vector2(100f, 100f));

        swipe.Cancel();

        Assert.Equal((false, false, true), (swipe.started, swipe.ended, swipe.cancelled));
        Assert.Equal((Vector2.Zero, Vector2.Zero, 0f), (swipe.start, swipe.end, swipe.angle));
        Assert.Equal(600f, swipe.length); // kept from the last end
        Assert.Equal(SwipeInfo.Direction.RIGHT, swipe.direction);
        // End sets ended even on a cancelled swipe, so code that reads ended must look at
        // cancelled too; only the next Start clears it here.
        swipe.End(new Vector2(0f, 300f));
        Assert.True(swipe.cancelled);
        Assert.True(swipe.ended);
        swipe.Start(1, new Vector2(5f, 5f));
        Assert.Equal((true, false, false), (swipe.started, swipe.ended, swipe.cancelled));
    }

    /// <summary>Sends two touches (previous positions given by their movement), steps once and computes the pinch.</summary>
    private static void Pinch(Simulation sim, Vector2 from0, Vector2 to0, Vector2 from1, Vector2 to1,
        TouchPhase phase0 = TouchPhase.Moved, TouchPhase phase1 = TouchPhase.Moved)
    {
        // A touch carries its position and its movement, so the detector can get the earlier
        // position back as position minus movement. The touches must be set before the step, and
        // the pinch computed after it.
        sim.SetRawTouches(new Touch(0, phase0, to0, to0 - from0), new Touch(1, phase1, to1, to1 - from1));
        sim.Step();
        PinchDetector.CalculatePinch();
    }

    [Fact]
    public void Pinch_FingersMoveApart10Each_Delta20AndNoTurn()
    {
        using var sim = new Simulation();

        // The distance grows from 100 to 120, hence a delta of 20, while the line between the
        // fingers stays level, hence no turn.
        Pinch(sim, new(0f, 0f), new(-10f, 0f), new(100f, 0f), new(110f, 0f));

        Assert.Equal(20f, PinchDetector.pinchDistanceDelta, 4);
        Assert.Equal(120f, PinchDetector.pinchDistance, 4);
        Assert.Equal(0f, PinchDetector.turnAngleDelta);
        Assert.Equal(0f, PinchDetector.turnAngle);
    }

    [Fact]
    public void Turn_SecondFingerUp10_About571DegreesScaledTo897()
    {
        using var sim = new Simulation();

        // One moving finger is enough. atan(10 / 100) is 5.71°, and the delta is that turn times
        // π/2, 8.97, while turnAngle stays unscaled. The distance becomes √(100² + 10²) =
        // 100.4988, so its delta is 0.4988.
        Pinch(sim, new(0f, 0f), new(0f, 0f), new(100f, 0f), new(100f, 10f), phase0: TouchPhase.Stationary);

        Assert.Equal(8.97f, PinchDetector.turnAngleDelta, 2);
        Assert.Equal(5.71f, PinchDetector.turnAngle, 2);
        Assert.Equal(0.4988f, PinchDetector.pinchDistanceDelta, 3);
    }

    [Fact]
    public void Turn_AcrossTheXAxis_ShortestWayNotAlmostAFullTurn()
    {
        using var sim = new Simulation();

        // From just below the axis (≈ 354.3°) to just above (≈ 5.7°): +11.4°, not −348.6°.
        Pinch(sim, new(0f, 0f), new(0f, 0f), new(100f, -10f), new(100f, 10f), phase0: TouchPhase.Stationary);

        // The turn of 11.42° is scaled by π/2 to about 17.9; a difference taken without wrapping
        // would give a large negative number instead.
        Assert.Equal(11.42f * MathF.PI / 2f, PinchDetector.turnAngleDelta, 1);
    }

    [Fact]
    public void Pinch_ChangeOf005Pixels_ReadsZero()
    {
        using var sim = new Simulation();

        // So small a change counts as no pinch at all: even pinchDistance reads 0 and not 100.05.
        Pinch(sim, new(0f, 0f), new(0f, 0f), new(100f, 0f), new(100.05f, 0f), phase0: TouchPhase.Stationary);

        Assert.Equal((0f, 0f, 0f, 0f), (PinchDetector.pinchDistance, PinchDetector.pinchDistanceDelta, PinchDetector.turnAngle, PinchDetector.turnAngleDelta));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Pinch_NotExactlyTwoTouches_AllZeroEvenAfterAPinch(int count)
    {
        using var sim = new Simulation();
        // This pinch leaves non-zero values in the static fields, so the zeros at the end prove
        // that they were cleared and not merely never set.
        Pinch(sim, new(0f, 0f), new(-10f, 0f), new(100f, 0f), new(110f, 0f));
        Assert.NotEqual(0f, PinchDetector.pinchDistanceDelta);
        var touches = new Touch[count];
        for (var i = 0; i < count; i++)
            touches[i] = new Touch(i, TouchPhase.Moved, new Vector2(50f * i, 0f), new Vector2(-5f, 0f));

        sim.SetRawTouches(touches);
        sim.Step();
        PinchDetector.CalculatePinch();

        Assert.Equal(0f, PinchDetector.pinchDistanceDelta);
        Assert.Equal(0f, PinchDetector.pinchDistance);
    }

    [Fact]
    public void Pinch_BothStationary_AllZero()
    {
        using var sim = new Simulation();

        // These are the positions that gave a delta of 20 above, so only the two stationary phases
        // can account for the zero.
        Pinch(sim, new(0f, 0f), new(-10f, 0f), new(100f, 0f), new(110f, 0f), TouchPhase.Stationary, TouchPhase.Stationary);

        Assert.Equal(0f, PinchDetector.pinchDistanceDelta);
    }
}
