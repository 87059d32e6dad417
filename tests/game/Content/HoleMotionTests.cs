/*
 * Checks the position that HoleMotion computes from a hole's authored place, its track, the
 * level's breathing and the time.
 */
namespace OrganShot.Game.Tests.Content;

public sealed class HoleMotionTests
{
    private static readonly AuthoredHole Sliding = new(-0.3f, 2f, 1, Track: new AuthoredTrack(0.3f, 2.4f, 4f));

    [Theory]
    [InlineData(0f, -0.3f, 2f)]
    [InlineData(2f, 0.3f, 2.4f)]
    [InlineData(4f, -0.3f, 2f)]
    [InlineData(1f, 0f, 2.2f)]
    public void ATrackedHole_GoesThereAndBack_OncePerPeriod(float time, float x, float z)
    {
        // The result is two-dimensional: its Y holds the hole's z. At time 1, a quarter of the
        // 4-second period, the hole is midway: x 0, z 2.2.
        var p = HoleMotion.At(Sliding, null, time);

        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Y, 3);
    }

    [Fact]
    public void ThePhase_StartsTheTrackPartWay_AndBreathingAddsItsSwayAlongZ()
    {
        var half = Sliding with { Track = Sliding.Track! with { Phase = 0.5f } };
        var breath = new AuthoredBreathing(2f, 0.1f);

        Assert.Equal(0.3f, HoleMotion.At(half, null, 0f).X, 3);
        // A quarter into the 2-second breath the sway peaks at 2 + 0.1; at three quarters it is 2
        // - 0.1.
        Assert.Equal(2.1f, HoleMotion.At(new AuthoredHole(0f, 2f, 1), breath, 0.5f).Y, 3);
        Assert.Equal(1.9f, HoleMotion.At(new AuthoredHole(0f, 2f, 1), breath, 1.5f).Y, 3);
        Assert.False(HoleMotion.Moves(new AuthoredHole(0f, 2f, 1), null));
    }
}
