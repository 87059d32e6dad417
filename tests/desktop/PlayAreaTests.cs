namespace OrganShot.Desktop.Tests;

public sealed class PlayAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // a phone screen: the whole window
    [InlineData(450, 1000, 0, 0, 450, 1000)]    // taller phones still fill it
    [InlineData(1000, 600, 331, 0, 338, 600)]   // landscape: bars left and right
    [InlineData(960, 960, 210, 0, 540, 960)]    // square
    [InlineData(300, 1000, 0, 150, 300, 700)]   // a sliver: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still has a pixel
    public void Fit_KeepsPhoneProportions_Centred(int w, int h, int x, int y, int aw, int ah)
    {
        var area = PlayArea.Fit(w, h);

        Assert.Equal(new PlayArea(x, y, aw, ah), area);
        var aspect = (float)area.Width / area.Height;
        if (w > 1 && h > 1)
            Assert.InRange(aspect, PlayArea.TallestAspect - 0.01f, PlayArea.WidestAspect + 0.01f);
    }

    [Fact]
    public void FromWindow_MovesPointsIntoTheArea_AndBarsAreSeen()
    {
        var area = PlayArea.Fit(1000, 600);

        Assert.Equal(new Vector2(0, 300), area.FromWindow(new Vector2(331, 300)));
        Assert.True(area.HasBars(1000, 600));
        Assert.False(PlayArea.Fit(540, 960).HasBars(540, 960));
    }
}
