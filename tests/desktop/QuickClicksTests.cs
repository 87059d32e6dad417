/*
 * Checks that QuickClicks reports a click that began and ended without the window's button state
 * showing it, and reports it once. Press and Release stand for the button events, and TakeMissed
 * is the per-frame question, told whether the window saw the button down.
 */
namespace OrganShot.Desktop.Tests;

public sealed class QuickClicksTests
{
    private readonly QuickClicks _clicks = new();

    [Fact]
    public void ClickBetweenTwoFrames_IsMissedOnce()
    {
        _clicks.Press();
        _clicks.Release();

        Assert.True(_clicks.TakeMissed(seenDown: false));
        Assert.False(_clicks.TakeMissed(seenDown: false));
    }

    [Fact]
    public void ClickWhosePressTheWindowSaw_IsNotCountedAgain()
    {
        _clicks.Press();
        // Seeing the button down settles this press, so its later release leaves nothing to
        // report, even in a frame with seenDown false.
        Assert.False(_clicks.TakeMissed(seenDown: true));
        _clicks.Release();

        Assert.False(_clicks.TakeMissed(seenDown: true));
        Assert.False(_clicks.TakeMissed(seenDown: false));
    }

    [Fact]
    public void PressAndReleaseReadInDifferentFrames_StillOneMissedClick()
    {
        // The press was read in one frame, its release in the next; the window's state saw neither.
        _clicks.Press();
        Assert.False(_clicks.TakeMissed(seenDown: false));
        _clicks.Release();

        Assert.True(_clicks.TakeMissed(seenDown: false));
    }

    [Fact]
    public void ReleaseWithoutItsPress_IsNoClick()
    {
        _clicks.Release();

        Assert.False(_clicks.TakeMissed(seenDown: false));
    }
}
