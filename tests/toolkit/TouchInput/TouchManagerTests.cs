/*
 * Checks the touch manager from the outside: a TouchRig starts a headless game with one input
 * handler, simulated fingers are fed in through rig.Sim, and the callbacks that fired are compared
 * as text, counts or kept finger records. A finger change is played out by the Step that follows
 * it, so the number of steps decides how many held frames and how much hold time a touch gets.
 * Settings passed through configure are changed before the handler is created. RecordAll has to
 * run before the first touch, or that touch's calls are missing from the text.
 */
using BrimlowTools.TouchInput;

namespace BrimlowTools.Tests.TouchInput;

public sealed class TouchManagerTests
{
    /// <summary>
    /// Centre of the rig's default 1080 x 1920 screen, for touches whose position does not matter.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);

    /// <summary>
    /// Fixes the whole release order: the no-drag callback, OnTouchUp, the one-shot OnNextTap, then
    /// the two swipe callbacks. The finger climbs 700 px in 10 frames, so delta is the 70 px of one
    /// frame while diff spans the touch. OnTap is absent because 10 held frames are too long for a
    /// tap.
    /// </summary>
    [Fact]
    public void Drag_OneFinger_CallbacksInOrderWithSwipeAtRelease()
    {
        using var rig = new TouchRig().RecordAll();

        rig.Sim.Drag(0, new Vector2(500f, 300f), new Vector2(500f, 1000f), frames: 10);

        Assert.Equal(
            "OnTouchDown 0, OnNextDown 0, OnTouchHeld 0 x10, OnTouchUpNoDrag 0, OnTouchUp 0, OnNextTap 0, onSwipe, onNextSwipe",
            rig.Folded());
        // The last recorded finger comes from OnNextTap: swipe callbacks are added to Calls but
        // not to Fingers.
        var finger = rig.Fingers[^1];
        Assert.Equal(new Vector2(500f, 300f), finger.start);
        Assert.Equal(new Vector2(500f, 1000f), finger.current);
        Assert.Equal(new Vector2(0f, 700f), finger.diff);
        Assert.Equal(new Vector2(0f, 70f), finger.delta);
        Assert.Equal(10 * Simulation.DefaultDelta, finger.holdDuration, 4);
        Assert.Equal(SwipeInfo.Direction.UP, rig.LastSwipe!.direction);
        Assert.Equal(700f, rig.LastSwipe.length, 3);
    }

    /// <summary>
    /// OnTap has its place between OnTouchUpNoDrag and OnTouchUp, so a subscriber of OnTouchUp can
    /// rely on a tap having been reported already.
    /// </summary>
    [Fact]
    public void QuickTap_HeldStill005Seconds_TapAndNoSwipe()
    {
        using var rig = new TouchRig().RecordAll();

        rig.Tap(0, Middle, heldFrames: 3);

        Assert.Equal("OnTouchDown 0, OnNextDown 0, OnTouchHeld 0 x3, OnTouchUpNoDrag 0, OnTap 0, OnTouchUp 0, OnNextTap 0", rig.Folded());
    }

    /// <summary>
    /// Only OnTap depends on the hold time. OnTouchUp and OnNextTap follow the long hold as well,
    /// so OnNextTap reports the next release and not just the next quick tap.
    /// </summary>
    [Theory]
    [InlineData(6, true)]   // 0.1 s: the threshold itself still taps
    [InlineData(12, false)] // 0.2 s
    public void Release_HoldDuration_TapOnlyUpToThreshold(int heldFrames, bool tap)
    {
        using var rig = new TouchRig().RecordAll();

        rig.Tap(0, Middle, heldFrames, delta: 1f / 60f);

        Assert.Equal(tap, rig.Calls.Contains("OnTap 0"));
        Assert.Contains("OnTouchUp 0", rig.Calls);
        Assert.Contains("OnNextTap 0", rig.Calls);
    }

    /// <summary>
    /// Both flicks cover the same 600 px, which is long enough for a swipe, so only the time until
    /// release differs. The wait is stepped after the move, with the finger resting at its end
    /// point; the swipe timer runs out between the two durations.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.2f, false)]
    public void Flick600Pixels_ReleasedBeforeOrAfterSwipeTimer_SwipeOnlyBefore(float seconds, bool swipe)
    {
        using var rig = new TouchRig().RecordAll();
        var from = new Vector2(200f, 500f);
        rig.Sim.TouchDown(0, from);
        rig.Sim.Step();
        rig.Sim.TouchMove(0, from + new Vector2(600f, 0f));
        rig.Sim.StepSeconds(seconds);
        rig.Sim.TouchUp(0);
        rig.Sim.Step();

        Assert.Equal(swipe, rig.Calls.Contains("onSwipe"));
        Assert.Equal(swipe, rig.Calls.Contains("onNextSwipe"));
        Assert.Contains("OnTouchUp 0", rig.Calls);
    }

    /// <summary>
    /// The drag is 599 - 100 = 499 px long, just too short for a swipe although it is quick. The
    /// OnTouchUp check proves that the release itself was seen, so the missing swipe is not a
    /// missing touch.
    /// </summary>
    [Fact]
    public void ShortDrag_BelowSwipeMinLength_NoSwipe()
    {
        using var rig = new TouchRig().RecordAll();

        rig.Sim.Drag(0, new Vector2(100f, 100f), new Vector2(100f, 599f), frames: 5);

        Assert.DoesNotContain("onSwipe", rig.Calls);
        Assert.Contains("OnTouchUp 0", rig.Calls);
    }

    /// <summary>
    /// A one-shot list has to let go of its subscribers without losing those added while it fires.
    /// Over three taps the plain list counts 3, the one-shot 1, and the one that subscribes itself
    /// again 3.
    /// </summary>
    [Fact]
    public void OneShotLists_FireOnNextMomentOnly_UnlessSubscribedAgainFromInside()
    {
        using var rig = new TouchRig();
        var m = rig.Manager;
        var downs = 0;
        var nextDowns = 0;
        var nextTaps = 0;
        m.OnTouchDown += _ => downs++;
        m.OnNextDown += _ => nextDowns++;
        // Declared before it is assigned because the lambda refers to itself when it subscribes
        // again.
        TouchMoveAction? again = null;
        again = _ =>
        {
            nextTaps++;
            m.OnNextTap += again;
        };
        m.OnNextTap += again;

        rig.Tap(0, Middle, 2);
        rig.Tap(0, Middle, 2);
        rig.Tap(0, Middle, 2);

        Assert.Equal(3, downs);
        Assert.Equal(1, nextDowns);
        Assert.Equal(3, nextTaps);
    }

    /// <summary>
    /// The zone is given in fractions of the screen, so a height of 0.5 becomes 960 of 1920 px.
    /// Inverse leaves InputRect as it is and only swaps which side is taken, which is why y = 960
    /// is refused normally and accepted when inverse.
    /// </summary>
    [Theory]
    [InlineData(false, 400f, true)]
    [InlineData(false, 1500f, false)]
    [InlineData(true, 400f, false)]
    [InlineData(true, 1500f, true)]
    [InlineData(false, 960f, false)] // the zone's top edge is outside it: [yMin, yMax)
    [InlineData(true, 960f, true)]
    public void RectZone_LowerHalf_TakesTouchesInsideOrOutsideWhenInverse(bool inverse, float y, bool taken)
    {
        using var rig = new TouchRig(configure: s =>
        {
            s.touchRectArea = new Rect(0f, 0f, 1f, 0.5f);
            s.touchZoneInverse = inverse;
        }).RecordAll();

        rig.Tap(0, new Vector2(300f, y), 2);

        Assert.Equal(new Rect(0f, 0f, 1080f, 960f), rig.Manager.InputRect);
        // A taken tap with two held frames gives 8 calls: OnTouchDown, OnNextDown, OnTouchHeld
        // twice, OnTouchUpNoDrag, OnTap, OnTouchUp and OnNextTap.
        Assert.Equal(taken ? 8 : 0, rig.Calls.Count);
    }

    /// <summary>
    /// The right half is stored in pixels, x from 540 to 1080. After the screen shrinks to 540
    /// wide, x = 500 is still left of that stored zone, so the tap is ignored. SetRectZone computes
    /// it again as 270 to 540, and the same tap is taken.
    /// </summary>
    [Fact]
    public void RectZone_ComputedWithTheScreenOfThatMoment_ResizeDoesNotMoveIt()
    {
        using var rig = new TouchRig(configure: s => s.touchRectArea = new Rect(0.5f, 0f, 0.5f, 1f)).RecordAll();

        Screen.SetSize(540, 960);
        rig.Tap(0, new Vector2(500f, 100f), 1);
        Assert.Empty(rig.Calls);
        rig.Manager.SetRectZone(rig.Settings.touchRectArea);
        rig.Tap(0, new Vector2(500f, 100f), 1);

        Assert.Equal(new Rect(270f, 0f, 270f, 960f), rig.Manager.InputRect);
        Assert.Contains("OnTouchDown 0", rig.Calls);
    }

    /// <summary>
    /// The finger goes down inside, spends three frames outside, returns for one frame and lifts.
    /// Only the frame back inside gives OnTouchHeld, yet the touch stays tracked throughout, so its
    /// release is reported in full.
    /// </summary>
    [Fact]
    public void RectZone_TrackedTouchLeavesZone_NoHeldOutsideButStillReleased()
    {
        using var rig = new TouchRig(configure: s => s.touchRectArea = new Rect(0f, 0f, 1f, 0.5f)).RecordAll();
        rig.Sim.TouchDown(0, new Vector2(300f, 400f));
        rig.Sim.Step();
        rig.Sim.TouchMove(0, new Vector2(300f, 1500f));
        rig.Sim.Step(3);
        rig.Sim.TouchMove(0, new Vector2(300f, 500f));
        rig.Sim.Step();
        rig.Sim.TouchUp(0);
        rig.Sim.Step();

        Assert.Equal("OnTouchDown 0, OnNextDown 0, OnTouchHeld 0, OnTouchUpNoDrag 0, OnTap 0, OnTouchUp 0, OnNextTap 0", rig.Folded());
        // previousPos is not written while outside: the one held frame sees the down position as previous.
        Assert.Equal(new Vector2(300f, 400f), rig.Fingers[2].previous);
    }

    /// <summary>
    /// Raw touches are set in a fixed order, the outside one first. The limit is raised to 2 so
    /// that it cannot be what hides the second finger, which is inside the zone and would otherwise
    /// give OnTouchDown 1.
    /// </summary>
    [Fact]
    public void RectZone_TouchOutside_EndsTheFrameSoLaterTouchesAreNotRead()
    {
        using var rig = new TouchRig(configure: s =>
        {
            s.touchRectArea = new Rect(0f, 0f, 1f, 0.5f);
            s.MaxSimultaneousTouch = 2;
        }).RecordAll();
        rig.Sim.SetRawTouches(
            new Touch(0, TouchPhase.Began, new Vector2(300f, 1500f)),
            new Touch(1, TouchPhase.Began, new Vector2(300f, 400f)));
        rig.Sim.Step();

        Assert.Empty(rig.Calls);
    }

    /// <summary>
    /// The threshold is 108 px on a 1080 px wide screen, a tenth of the width, and the drag must
    /// exceed it. The restriction only chooses which of the two specific release callbacks runs;
    /// OnTap and OnTouchUp follow either one, as four held frames are still a tap.
    /// </summary>
    [Theory]
    [InlineData(120f, "OnTouchUpAfterDrag 0")]
    [InlineData(100f, "OnTouchUpNoDrag 0")]
    [InlineData(108f, "OnTouchUpNoDrag 0")] // exactly the threshold is not a drag
    public void DragRestriction_1080Wide_SplitsReleaseByHorizontalDrag(float dx, string release)
    {
        using var rig = new TouchRig(configure: s => s.useDragRestriction = true).RecordAll();

        rig.Sim.Drag(0, new Vector2(400f, 500f), new Vector2(400f + dx, 500f), frames: 4);

        // The prefix matches OnTouchUp and both of its variants, so a release reported through two
        // variants at once would show up here.
        var releases = rig.Calls.Where(c => c.StartsWith("OnTouchUp", StringComparison.Ordinal) || c == "OnTap 0").ToList();
        Assert.Equal([release, "OnTap 0", "OnTouchUp 0"], releases);
    }

    /// <summary>
    /// With zero thresholds, 2 px per frame to the left and then 1 px per frame down are both
    /// enough. Each drag moves in five frames but adds one entry, so a move type is reported once
    /// per touch.
    /// </summary>
    [Fact]
    public void MoveTypes_DefaultThresholds_AnyFirstMovementCountsOncePerTouch()
    {
        using var rig = new TouchRig(configure: s => s.useMoveType = true).RecordAll();
        var lastSeenInCallback = new List<TouchMoveType>();
        rig.Manager.OnMove += _ => lastSeenInCallback.Add(rig.Manager.LastMoveType);

        rig.Sim.Drag(0, new Vector2(500f, 500f), new Vector2(490f, 500f), frames: 5);
        rig.Sim.Drag(0, new Vector2(500f, 500f), new Vector2(500f, 495f), frames: 5);

        Assert.Equal(Vector2.Zero, rig.Manager.MoveTypeTresholds);
        Assert.Equal([TouchMoveType.Left, TouchMoveType.Down], rig.Moves);
        Assert.Equal(TouchMoveType.Down, rig.Manager.LastMoveType);
        // OnMove runs before LastMoveType takes the new type.
        Assert.Equal([TouchMoveType.None, TouchMoveType.Left], lastSeenInCallback);
    }

    /// <summary>
    /// Thresholds are speeds in pixels per second, half of 1080 and half of 1920 here. OnMove has
    /// to come directly after the OnTouchHeld of the frame that passed the threshold.
    /// </summary>
    [Fact]
    public void MoveTypes_ActivatedAtHalfSensitivity_NeedHalfTheScreenPerSecond()
    {
        using var rig = new TouchRig().RecordAll();
        rig.Manager.ActivateMoveTypes();
        Assert.True(rig.Settings.useMoveType);
        Assert.Equal(new Vector2(540f, 960f), rig.Manager.MoveTypeTresholds);

        // 8 px per frame = 480 px/s: too slow on x. Then 20 px per frame up = 1200 px/s passes y's 960.
        rig.Sim.TouchDown(0, new Vector2(100f, 100f));
        rig.Sim.Step();
        rig.Sim.TouchMove(0, new Vector2(108f, 100f));
        rig.Sim.Step();
        Assert.Empty(rig.Moves);
        rig.Sim.TouchMove(0, new Vector2(108f, 120f));
        rig.Sim.Step();
        // This jump of 92 px in one frame passes the x threshold easily, but the touch has already
        // reported Up, so no second move is added.
        rig.Sim.TouchMove(0, new Vector2(200f, 120f));
        rig.Sim.Step();

        Assert.Equal([TouchMoveType.Up], rig.Moves);
        var moveAt = rig.Calls.IndexOf("OnMove Up");
        Assert.Equal("OnTouchHeld 0", rig.Calls[moveAt - 1]);

        rig.Manager.DeactivateMoveTypes();
        Assert.False(rig.Settings.useMoveType);
    }

    /// <summary>
    /// The threshold falls as sensitivity rises: 0 asks for the full screen size per second and 1
    /// for nothing. Out of range input acts like the nearer end, so -1 gives 1080 x 1920 and 2
    /// gives zero.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1080f, 1920f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(2f, 0f, 0f)]
    public void SetSensitivity_ClampsToZeroOne(float s, float x, float y)
    {
        using var rig = new TouchRig();

        rig.Manager.SetSensitivity(s);

        Assert.Equal(new Vector2(x, y), rig.Manager.MoveTypeTresholds);
    }

    /// <summary>
    /// The second finger stays down after the first lifts and is then the only touch, but it is
    /// still not picked up. Its later move of over 1200 px would be long enough for a swipe, so the
    /// last check would notice if it were tracked.
    /// </summary>
    [Fact]
    public void MaxSimultaneousTouch1_SecondFingerNeverRead_EvenWhenFirstLifts()
    {
        using var rig = new TouchRig().RecordAll();
        rig.Sim.TouchDown(0, new Vector2(100f, 100f));
        rig.Sim.Step();
        rig.Sim.TouchDown(1, new Vector2(800f, 800f));
        rig.Sim.Step(2);
        rig.Sim.TouchUp(0);
        rig.Sim.Step();
        rig.Sim.TouchMove(1, new Vector2(100f, 1800f));
        rig.Sim.Step(3);
        rig.Sim.TouchUp(1);
        rig.Sim.Step();

        Assert.DoesNotContain(rig.Calls, c => c.EndsWith(" 1", StringComparison.Ordinal));
        Assert.Equal(1, rig.Calls.Count(c => c == "OnTouchUp 0"));
        Assert.DoesNotContain("onSwipe", rig.Calls);
    }

    /// <summary>
    /// The rig leaves overrideDoubleTouchMode at its default here. Turning on useTwoFingerTouch and
    /// allowing two touches is then not enough for a pinch: both fingers report as separate
    /// touches.
    /// </summary>
    [Fact]
    public void TwoFingers_OverrideDoubleTouchOn_NoPinchEvenWithTwoFingerTouch()
    {
        using var rig = new TouchRig(configure: s =>
        {
            s.useTwoFingerTouch = true;
            s.MaxSimultaneousTouch = 2;
        }).RecordAll();

        SpreadTwoFingers(rig);

        Assert.Empty(rig.Pinches);
        Assert.Empty(rig.Turns);
        Assert.Contains("OnTouchDown 0", rig.Calls);
        Assert.Contains("OnTouchDown 1", rig.Calls);
    }

    /// <summary>
    /// The gap grows from 100 to 120 to 140 px, giving a pinch of 20 for each of the two moved
    /// frames. The fingers stay on one horizontal line, so there is no turn. In this mode neither
    /// finger reports OnTouch callbacks, and the state is back to NONE after both lift.
    /// </summary>
    [Fact]
    public void TwoFingers_OverrideOff_PinchEveryMovedFrameAndNoFingerCallbacks()
    {
        using var rig = new TouchRig(configure: s =>
        {
            s.useTwoFingerTouch = true;
            s.overrideDoubleTouchMode = false;
            s.MaxSimultaneousTouch = 2;
        }).RecordAll();

        SpreadTwoFingers(rig);

        Assert.Equal([20f, 20f], rig.Pinches);
        Assert.Empty(rig.Turns);
        Assert.DoesNotContain(rig.Calls, c => c.StartsWith("OnTouch", StringComparison.Ordinal));
        Assert.Equal(TouchState.NONE, rig.Manager.CurrentTouchState);
    }

    /// <summary>
    /// Puts both fingers down in the same frame, moves each 10 px outwards twice, and lifts them
    /// together. The last Step covers the release and one idle frame, so that the state can settle
    /// before it is checked.
    /// </summary>
    private static void SpreadTwoFingers(TouchRig rig)
    {
        rig.Sim.TouchDown(0, new Vector2(500f, 500f));
        rig.Sim.TouchDown(1, new Vector2(600f, 500f));
        rig.Sim.Step();
        rig.Sim.TouchMove(0, new Vector2(490f, 500f));
        rig.Sim.TouchMove(1, new Vector2(610f, 500f));
        rig.Sim.Step();
        rig.Sim.TouchMove(0, new Vector2(480f, 500f));
        rig.Sim.TouchMove(1, new Vector2(620f, 500f));
        rig.Sim.Step();
        rig.Sim.TouchUp(0);
        rig.Sim.TouchUp(1);
        rig.Sim.Step(2);
    }

    /// <summary>
    /// A subscriber may keep the FingerTouch it was given, so a record must not be reused for a
    /// later touch, and yet the frame of a finger down may not allocate. RecordAll is left out
    /// because building its strings would count as allocation.
    /// </summary>
    [Fact]
    public void FingerDown_InSteadyPlay_MakesNothing_AndEveryTouchKeepsARecordOfItsOwn()
    {
        using var rig = new TouchRig();
        const int touches = 300; // more than the records made ahead: the stock is topped up on the way
        // Sized for every touch in advance, since a list growing inside the callback would
        // allocate within the measured frame.
        var downs = new List<FingerTouch>(touches + 1);
        rig.Manager.OnTouchDown += downs.Add;
        // A first tap outside the measurement takes the one-time costs of the path. It also fills
        // downs[0], so the loop's touches start at downs[1].
        rig.Tap(0, Middle, heldFrames: 1);

        long downBytes = 0;
        for (var i = 0; i < touches; i++)
        {
            var at = new Vector2(100f + i, 200f + i);
            rig.Sim.TouchDown(0, at);
            // Only the frame of the finger down is measured, on this thread. Allocation in the
            // held and release frames around it is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Sim.Step();
            downBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            rig.Sim.Step();
            rig.Sim.TouchUp(0);
            rig.Sim.Step();
        }

        Assert.Equal(0, downBytes);
        // Compared by reference, so two touches sharing one record would lower the count even if
        // their values differed.
        Assert.Equal(touches + 1, downs.Distinct(ReferenceEqualityComparer.Instance).Count());
        // A kept record still tells its own touch.
        Assert.Equal(new Vector2(100f, 200f), downs[1].start);
        Assert.Equal(new Vector2(100f + touches - 1, 200f + touches - 1), downs[^1].start);
    }

    /// <summary>
    /// A cancel ends the touch without any release callback. The tap that follows reuses finger id
    /// 0 and holds for one frame, so a hold time of exactly one frame shows that nothing was
    /// carried over from the cancelled touch.
    /// </summary>
    [Fact]
    public void CancelledTouch_NoRelease_NextDownOnSameIdStartsAFreshRecord()
    {
        using var rig = new TouchRig().RecordAll();
        rig.Sim.TouchDown(0, new Vector2(100f, 100f));
        rig.Sim.Step(3);
        rig.Sim.TouchCancel(0);
        rig.Sim.Step(2);
        Assert.Equal("OnTouchDown 0, OnNextDown 0, OnTouchHeld 0 x2", rig.Folded());

        rig.Tap(0, new Vector2(700f, 700f), 1);

        Assert.Equal(1, rig.Calls.Count(c => c == "OnTouchUp 0"));
        var released = rig.Fingers[^1];
        Assert.Equal(new Vector2(700f, 700f), released.start);
        Assert.Equal(Simulation.DefaultDelta, released.holdDuration, 5);
    }

    /// <summary>
    /// The finger lifts while input is off, so its release goes unseen. Switching input on again
    /// must neither report it late nor leave the state stuck on DOUBLE.
    /// </summary>
    [Fact]
    public void SetActiveFalse_NoCallbacksAndALiftMeanwhileIsNeverReleased()
    {
        using var rig = new TouchRig().RecordAll();
        rig.Sim.TouchDown(0, new Vector2(100f, 100f));
        rig.Sim.Step(2);
        rig.Handler.SetActive(false);
        rig.Sim.TouchMove(0, new Vector2(200f, 200f));
        rig.Sim.Step(2);
        rig.Sim.TouchUp(0);
        rig.Sim.Step();
        rig.Handler.SetActive(true);
        rig.Sim.Step(2);

        Assert.Equal("OnTouchDown 0, OnNextDown 0, OnTouchHeld 0", rig.Folded());
        Assert.False(rig.Manager.CurrentTouchState == TouchState.DOUBLE);
    }

    /// <summary>
    /// At time scale 2 a delay of 1 s of game time passes in 0.5 s of stepped time: still off after
    /// 0.45 s, on after 0.55 s. The second part steps far beyond the pending switch-off, which the
    /// direct SetActive must have cancelled.
    /// </summary>
    [Fact]
    public void SetActiveWithDelay_WaitsScaledGameTime_AndALaterSetActiveCancelsIt()
    {
        using var rig = new TouchRig(autoEnabled: false).RecordAll();
        Assert.False(rig.Handler.IsInputActive);
        Time.timeScale = 2f;

        rig.Handler.SetActiveWithDelay(true, 1f);
        rig.Sim.StepSeconds(0.45f);
        Assert.False(rig.Handler.IsInputActive);
        rig.Sim.StepSeconds(0.1f);
        Assert.True(rig.Handler.IsInputActive);

        rig.Handler.SetActiveWithDelay(false, 0.5f);
        rig.Handler.SetActive(true);
        rig.Sim.StepSeconds(1f);
        Assert.True(rig.Handler.IsInputActive);
    }

    /// <summary>
    /// A named class and method, because the expected log line names the subscriber as
    /// BadAim.Throw.
    /// </summary>
    private sealed class BadAim
    {
        public void Throw(FingerTouch finger) => throw new InvalidOperationException("bad aim");
    }

    /// <summary>
    /// Subscribes with an instance method, so that the delegate's target is an engine object that
    /// can be destroyed.
    /// </summary>
    internal sealed class Listener : MonoBehaviour
    {
        public int Heard;

        public void Hear(FingerTouch finger) => Heard++;
    }

    /// <summary>
    /// Maps a list name to its event, since an event cannot be passed as an argument. The same name
    /// is expected in the log text. An unknown name throws, so a mistyped case fails instead of
    /// subscribing nothing.
    /// </summary>
    private static void Subscribe(TouchManager m, string list, TouchMoveAction callback)
    {
        switch (list)
        {
            case "OnTouchDown": m.OnTouchDown += callback; break;
            case "OnNextDown": m.OnNextDown += callback; break;
            case "OnTouchHeld": m.OnTouchHeld += callback; break;
            case "OnTouchUpNoDrag": m.OnTouchUpNoDrag += callback; break;
            case "OnTap": m.OnTap += callback; break;
            case "OnTouchUp": m.OnTouchUp += callback; break;
            case "OnNextTap": m.OnNextTap += callback; break;
            default: throw new ArgumentOutOfRangeException(nameof(list), list, null);
        }
    }

    /// <summary>
    /// One quick tap fires all the lists named here, so the same tap serves every case. The
    /// throwing subscriber is added before the counting one; the count can only rise if the
    /// exception is caught per subscriber and not per list.
    /// </summary>
    [Theory]
    [InlineData("OnTouchDown")]
    [InlineData("OnNextDown")]
    [InlineData("OnTouchHeld")]
    [InlineData("OnTouchUpNoDrag")]
    [InlineData("OnTap")]
    [InlineData("OnTouchUp")]
    [InlineData("OnNextTap")]
    public void ThrowingSubscriber_IsLoggedByName_AndTheLaterSubscribersOfThatListStillHearTheFinger(string list)
    {
        using var rig = new TouchRig().RecordAll();
        var heard = 0;
        Subscribe(rig.Manager, list, new BadAim().Throw);
        Subscribe(rig.Manager, list, _ => heard++);

        rig.Tap(0, Middle, heldFrames: 2);

        Assert.True(heard > 0, $"the subscriber after the throwing one never heard {list}");
        Assert.True(rig.Sim.Logged(LogLevel.Error, $"InvalidOperationException in touch callback {list} subscriber BadAim.Throw: bad aim"));
        // Every other list of the manager still ran in full.
        Assert.Contains("OnTouchUp 0", rig.Calls);
        Assert.Contains("OnNextTap 0", rig.Calls);
    }

    [Fact]
    public void SubscriberOfADestroyedObject_IsDroppedSilently_TheOthersStillHear()
    {
        using var rig = new TouchRig();
        var gone = new GameObject("Gone").AddComponent<Listener>();
        var kept = new GameObject("Kept").AddComponent<Listener>();
        rig.Manager.OnTouchDown += gone.Hear;
        rig.Manager.OnTouchDown += kept.Hear;
        rig.Tap(0, Middle, heldFrames: 1);

        // A frame is stepped after the destroy, before the second tap. The kept listener then
        // reaches 2 while the destroyed one stays at 1.
        EngineObject.Destroy(gone.gameObject);
        rig.Sim.Step();
        rig.Tap(0, Middle, heldFrames: 1);

        Assert.Equal(1, gone.Heard);
        Assert.Equal(2, kept.Heard);
        Assert.False(rig.Sim.Logged(LogLevel.Error, "subscriber"));
    }
}
