/*
 * Checks how WindowTouches merges the mouse and the touch points of one frame into a list of
 * fingers. The mouse is finger 0 and touch points get fingers from 1, whatever ids the system
 * gives them. Each test feeds frames in order through the Frame helpers and compares the list in
 * the short form "finger:phase" that Describe makes. The order within the list is part of what is
 * checked.
 */
namespace OrganShot.Desktop.Tests;

public sealed class WindowTouchesTests
{
    private const int W = 540, H = 960;
    private readonly WindowTouches _touches = new();
    private readonly Touch[] _out = new Touch[WindowTouches.Capacity];

    private Touch[] Frame(bool mouseHeld, params TouchPoint[] points) => Frame(mouseHeld, focused: true, points);

    private Touch[] Frame(bool mouseHeld, bool focused, params TouchPoint[] points)
    {
        var n = _touches.Update(new Vector2(10, 10), mouseHeld, focused, points, W, H, 1f / 60f, _out);
        // Copied out, since the next Update writes into the same array.
        return _out.AsSpan(0, n).ToArray();
    }

    private static string Describe(Touch[] touches) => string.Join(" ", touches.Select(t => $"{t.fingerId}:{t.phase}"));

    [Fact]
    public void TouchPoints_GetFingersFromOne_KeepThemWhileDown_AndEndAfterLifting()
    {
        Assert.Equal("1:Began", Describe(Frame(false, new TouchPoint(77, new Vector2(100, 100)))));
        Assert.Equal("1:Moved 2:Began", Describe(Frame(false, new TouchPoint(77, new Vector2(110, 90)), new TouchPoint(3, new Vector2(300, 500)))));

        // The points arrive in swapped order. Fingers follow the point's id, not its place, so 77
        // is still finger 1, while the list takes the order of the points.
        var held = Frame(false, new TouchPoint(3, new Vector2(300, 500)), new TouchPoint(77, new Vector2(110, 90)));
        Assert.Equal("2:Stationary 1:Stationary", Describe(held));

        var lifted = Frame(false, new TouchPoint(3, new Vector2(300, 500)));
        // A lifted point is known just by its absence, so its Ended is built from the last
        // position seen and comes before the points still down.
        Assert.Equal("1:Ended 2:Stationary", Describe(lifted));
        Assert.Equal(new Vector2(110, H - 90), lifted[0].position);
        Assert.Equal(new Vector2(100, H - 100), lifted[0].rawPosition);

        // The freed id goes to the next point.
        Assert.Equal("2:Stationary 1:Began", Describe(Frame(false, new TouchPoint(3, new Vector2(300, 500)), new TouchPoint(9, new Vector2(5, 5)))));
    }

    [Fact]
    public void Mouse_IsFingerZero_OnlyWhileNoTouchPointIsDown()
    {
        Assert.Equal("0:Began", Describe(Frame(true)));
        // A touch lands while the mouse is held (the system moves the pointer with it): the mouse finger is cancelled.
        Assert.Equal("0:Canceled 1:Began", Describe(Frame(true, new TouchPoint(5, new Vector2(50, 50)))));
        Assert.Equal("1:Stationary", Describe(Frame(true, new TouchPoint(5, new Vector2(50, 50)))));
        // The mouse is still held, but the frame that ends the touch does not start it; finger 0
        // begins one frame later.
        Assert.Equal("1:Ended", Describe(Frame(true)));
        Assert.Equal("0:Began", Describe(Frame(true)));
        Assert.Equal("0:Ended", Describe(Frame(false)));
        Assert.Empty(Frame(false));
    }

    [Fact]
    public void LosingFocus_CancelsEveryHeldFinger()
    {
        Frame(false, new TouchPoint(1, new Vector2(1, 1)), new TouchPoint(2, new Vector2(2, 2)));
        // Finger 2 has no point in this frame and finger 1 still has one, yet both are cancelled.
        // When focus returns, the point still down begins afresh.
        Assert.Equal("1:Canceled 2:Canceled", Describe(Frame(false, focused: false, new TouchPoint(1, new Vector2(1, 1)))));
        Assert.Equal("1:Began", Describe(Frame(false, new TouchPoint(1, new Vector2(1, 1)))));
    }

    [Fact]
    public void MorePointsThanFollowed_AreIgnored()
    {
        // Offers three points too many, with ids from 100. The first MaxPoints of them get fingers
        // 1 to MaxPoints.
        var many = Enumerable.Range(100, TouchPoints.MaxPoints + 3).Select(i => new TouchPoint(i, new Vector2(i, i))).ToArray();
        var touches = Frame(false, many);
        Assert.Equal(TouchPoints.MaxPoints, touches.Length);
        Assert.Equal(Enumerable.Range(1, TouchPoints.MaxPoints), touches.Select(t => t.fingerId));
    }
}
