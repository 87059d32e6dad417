/*
 * Checks how MouseFinger turns a mouse position and button state into at most one Touch per frame,
 * with a phase, a position and the movement since the frame before. The tests run through Frame,
 * which passes a fixed window size and a sixtieth of a second, except for those that call ToScreen
 * or Cancel directly. The finger keeps its state between calls, so the order of the frames in a
 * test is what is being tested.
 */
using OrganShot.Desktop;

namespace OrganShot.Desktop.Tests;

public sealed class MouseFingerTests
{
    private const int W = 540, H = 960;
    private readonly MouseFinger _finger = new();
    private readonly Touch[] _out = new Touch[1];

    /// <summary>
    /// Returns null when Update reports no touch; otherwise a copy of the single slot, so earlier
    /// results stay valid after later frames overwrite the array.
    /// </summary>
    private Touch? Frame(float x, float y, bool held, bool quickClick = false)
    {
        var n = _finger.Update(new Vector2(x, y), held, W, H, 1f / 60f, _out, quickClick);
        return n == 0 ? null : _out[0];
    }

    [Fact]
    public void Update_PressDragHoldRelease_GivesBeganMovedStationaryEnded()
    {
        Assert.Null(Frame(100, 100, held: false));

        var began = Frame(100, 100, held: true)!.Value;
        var moved = Frame(130, 90, held: true)!.Value;
        var still = Frame(130, 90, held: true)!.Value;
        var ended = Frame(140, 80, held: false)!.Value;

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], [began.phase, moved.phase, still.phase, ended.phase]);
        Assert.Equal(0, began.fingerId);
        Assert.Equal(Vector2.Zero, began.deltaPosition);
        // Raylib's y grows downwards; ours grows upwards, so moving the mouse up the window is +y.
        Assert.Equal(new Vector2(30f, 10f), moved.deltaPosition);
        Assert.Equal(Vector2.Zero, still.deltaPosition);
        Assert.Equal(new Vector2(10f, 10f), ended.deltaPosition);
        // The raw position stays where the press began, although the finger has since moved to
        // (140, 80).
        Assert.Equal(new Vector2(100f, H - 100f), ended.rawPosition);
        Assert.Null(Frame(140, 80, held: false));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(-50f, 1200f, 0f, 0f)]
    [InlineData(800f, -30f, 540f, 960f)]
    [InlineData(270f, 240f, 270f, 720f)]
    public void ToScreen_FlipsYToBottomLeft_AndClampsToTheWindow(float x, float y, float expectedX, float expectedY)
    {
        // Clamping applies to both axes: (-50, 1200) gives x 0, and y 0 because the point lies
        // below the window's bottom edge.
        Assert.Equal(new Vector2(expectedX, expectedY), MouseFinger.ToScreen(new Vector2(x, y), W, H));
    }

    [Fact]
    public void Update_DragOutsideTheWindow_StaysOnTheEdge_AndStillEnds()
    {
        Frame(500, 500, held: true);
        var outside = Frame(900, 500, held: true)!.Value;
        var ended = Frame(1000, 500, held: false)!.Value;

        Assert.Equal(W, outside.position.X);
        // The movement is measured after clamping: 540 - 500 = 40, not the 400 the mouse
        // travelled. The release at 1000 clamps to 540 again, so its movement is 0.
        Assert.Equal(40f, outside.deltaPosition.X);
        Assert.Equal(TouchPhase.Ended, ended.phase);
        Assert.Equal(0f, ended.deltaPosition.X);
    }

    [Fact]
    public void Cancel_WhileHeld_CancelsOnce_ThenANewPressBegins()
    {
        Frame(10, 10, held: true);

        Assert.Equal(1, _finger.Cancel(_out));
        Assert.Equal(TouchPhase.Canceled, _out[0].phase);
        // The first Cancel already let the finger go, so a second one writes no touch.
        Assert.Equal(0, _finger.Cancel(_out));
        Assert.Equal(TouchPhase.Began, Frame(10, 10, held: true)!.Value.phase);
    }

    [Fact]
    public void ClickBetweenTwoFrames_PressInOneFrameReleaseInTheNext_AtThePointer()
    {
        Assert.Null(Frame(100, 100, held: false));

        // The button reads as up in this frame, so quickClick alone makes the press. The release
        // must wait for the next frame, since one Update gives one touch.
        var press = Frame(200, 300, held: false, quickClick: true)!.Value;
        var release = Frame(200, 300, held: false)!.Value;

        Assert.Equal(TouchPhase.Began, press.phase);
        Assert.Equal(new Vector2(200, H - 300), press.position);
        Assert.Equal(TouchPhase.Ended, release.phase);
        Assert.Equal(new Vector2(200, H - 300), release.position);
        Assert.Null(Frame(200, 300, held: false));
    }

    [Fact]
    public void ClickBetweenFrames_ThenTheButtonHeld_ReleasesFirstThenANewPressBegins()
    {
        Frame(10, 10, held: false, quickClick: true);

        // The button is down again, but the quick click still owes its Ended. The new press
        // therefore begins one frame late instead of merging with the click.
        Assert.Equal(TouchPhase.Ended, Frame(10, 10, held: true)!.Value.phase);
        Assert.Equal(TouchPhase.Began, Frame(10, 10, held: true)!.Value.phase);
        Assert.Equal(TouchPhase.Ended, Frame(10, 10, held: false)!.Value.phase);
    }
}
