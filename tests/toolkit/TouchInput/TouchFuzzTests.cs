/*
 * Plays generated settings and frames through a TouchRig and checks the promises of its manager.
 * KnobsGen and FrameGen supply the input, and Run subscribes to the events, steps through the
 * frames and compares the counters. Breaches seen inside a callback are noted through Fail and
 * asserted after the last frame, because the manager catches and logs what a subscriber throws, so
 * an assertion there would not stop the test.
 */
using BrimlowTools.TouchInput;
using CsCheck;

namespace BrimlowTools.Tests.TouchInput;

/// <summary>Random touch lists against the touch manager: nothing throws and every callback keeps its promise.</summary>
public sealed class TouchFuzzTests
{
    private const int Frames = 10_000;

    private sealed record Knobs(int Max, bool Override, bool TwoFinger, bool MoveType, bool Drag, bool Zone, bool Inverse, float ZoneX, float ZoneY)
    {
        public void Apply(TouchManagerSettings s)
        {
            s.MaxSimultaneousTouch = Max;
            s.overrideDoubleTouchMode = Override;
            s.useTwoFingerTouch = TwoFinger;
            s.useMoveType = MoveType;
            s.useDragRestriction = Drag;
            s.useRectZone = Zone;
            s.touchZoneInverse = Inverse;
            // The zone reaches from the chosen corner to (1, 1), so it stays inside the unit
            // square: a ZoneX of 0.6 leaves a width of 0.4.
            s.touchRectArea = new Rect(ZoneX, ZoneY, 1f - ZoneX, 1f - ZoneY);
            // The onSwipe check in Run repeats this 200, so the two must change together.
            s.swipeMinLength = 200f;
        }
    }

    private readonly record struct Frame(Touch[] Touches, float Delta, int Control);

    /// <summary>
    /// Max can be 0, a table with no room, where any down at all is a breach.
    /// </summary>
    private static readonly Gen<Knobs> KnobsGen = Gen.Select(
        Gen.Int[0, 4], Gen.Bool, Gen.Bool, Gen.Bool, Gen.Bool, Gen.Bool, Gen.Bool, Gen.Float[0f, 0.6f], Gen.Float[0f, 0.6f],
        (max, over, two, move, drag, zone, inverse, x, y) => new Knobs(max, over, two, move, drag, zone, inverse, x, y));

    // Ids −1 to 6 are reused and reach past every table size; positions reach off the 1080×1920 screen on all sides.
    private static readonly Gen<Touch> TouchGen = Gen.Select(
        Gen.Int[-1, 6], Gen.Enum<TouchPhase>(), Gen.Float[-300f, 1400f], Gen.Float[-300f, 2200f], Gen.Float[-80f, 80f], Gen.Float[-80f, 80f],
        (id, phase, x, y, dx, dy) => new Touch(id, phase, new Vector2(x, y), new Vector2(dx, dy)));

    /// <summary>
    /// Up to five touches, one more than the largest table, and nothing stops two in the same frame
    /// from sharing an id. Control runs from 0 to 99 and only 0 acts, so about one frame in a
    /// hundred switches input on or off.
    /// </summary>
    private static readonly Gen<Frame> FrameGen = Gen.Select(
        TouchGen.Array[0, 5], Gen.Float[0f, 0.1f], Gen.Int[0, 99],
        (touches, delta, control) => new Frame(touches, delta, control));

    [Fact]
    public void RandomTouchLists_NothingThrows_AndEveryReleaseBelongsToOneDown()
    {
        // Six samples of 10,000 frames each. One thread, because the handler and its manager are
        // reached through static members that parallel runs would share.
        Gen.Select(KnobsGen, FrameGen.Array[Frames]).Sample(
            (knobs, frames) => Run(knobs, frames),
            iter: 6, threads: 1, print: t => t.Item1.ToString());
    }

    private static void Run(Knobs knobs, Frame[] frames)
    {
        using var rig = new TouchRig(configure: knobs.Apply);
        var m = rig.Manager;
        // Records are compared by reference, so each down needs a FingerTouch object of its own:
        // one reused for a later touch would show up as a second release.
        var live = new Dictionary<FingerTouch, int>(ReferenceEqualityComparer.Instance);
        var released = new HashSet<FingerTouch>(ReferenceEqualityComparer.Instance);
        int downs = 0, nextDowns = 0, ups = 0, splitUps = 0, nextTaps = 0, swipes = 0, nextSwipes = 0;
        string? broken = null;
        // Keeps only the first breach, since later ones may just follow from it.
        void Fail(string why) => broken ??= why;

        m.OnTouchDown += f =>
        {
            downs++;
            if (f.id < 0 || f.id >= knobs.Max)
                Fail($"down for finger {f.id} beyond the table of {knobs.Max}");
            live[f] = f.id;
        };
        m.OnTouchHeld += f =>
        {
            if (!live.ContainsKey(f))
                Fail($"held for a record that is not down: {f}");
        };
        // A release must raise exactly one of these two events, so their shared count has to equal
        // ups.
        m.OnTouchUpNoDrag += _ => splitUps++;
        m.OnTouchUpAfterDrag += _ => splitUps++;
        m.OnTouchUp += f =>
        {
            ups++;
            if (!live.Remove(f))
                Fail($"release for a record that is not down: {f}");
            if (!released.Add(f))
                Fail($"second release of {f}");
        };
        m.onSwipe += s =>
        {
            swipes++;
            if (s.cancelled || s.length < 200f)
                Fail($"swipe reported though cancelled or short: {s}");
        };
        TouchMoveAction? nextDown = null, nextTap = null;
        SwipeAction? nextSwipe = null;
        // The "next" events fire once per subscription, so each handler subscribes itself again
        // from inside its own call. If the manager emptied the list after calling it, that
        // subscription would be lost and the count would fall behind downs. The variables start as
        // null so that the lambdas can refer to themselves.
        nextDown = _ => { nextDowns++; m.OnNextDown += nextDown; };
        nextTap = _ => { nextTaps++; m.OnNextTap += nextTap; };
        nextSwipe = _ => { nextSwipes++; m.onNextSwipe += nextSwipe; };
        m.OnNextDown += nextDown;
        m.OnNextTap += nextTap;
        m.onNextSwipe += nextSwipe;

        foreach (var frame in frames)
        {
            if (frame.Control == 0)
                rig.Handler.SetActive(!rig.Handler.IsInputActive);
            rig.Sim.SetRawTouches(frame.Touches);
            rig.Sim.Step(1, frame.Delta);
        }

        Assert.Null(broken);
        Assert.Equal(downs, nextDowns);
        Assert.Equal(ups, splitUps);
        Assert.Equal(ups, nextTaps);
        Assert.Equal(swipes, nextSwipes);
        // Not equal, because a finger may still be down when the frames run out.
        Assert.True(ups <= downs);
        Assert.DoesNotContain(rig.Sim.Log, e => e.Level == LogLevel.Error);
        // Keeps the test from passing on no events. It is skipped where few or no downs are
        // legitimate: an empty table, or a zone that may shut touches out.
        if (knobs.Max > 0 && !knobs.Zone)
            Assert.True(downs > 0, "the random lists never put a finger down: the generator is not reaching the manager");
    }
}
