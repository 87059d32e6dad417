/*
 * Follows the level of the music through one ducking: down after an effect, held while effects
 * keep coming, then slowly back to 1.
 */
namespace OrganShot.Desktop.Tests;

public sealed class DuckingTests
{
    [Fact]
    public void OneShot_DucksQuickly_HoldsWhileEffectsComeThenComesBackSlowly()
    {
        var ducking = new Ducking();
        Assert.False(ducking.Advance(1f / 60f));
        Assert.Equal(1f, ducking.Level);

        ducking.OneShotStarted();
        Step(ref ducking, 0.1f);
        Assert.Equal(Ducking.DuckedLevel, ducking.Level);

        // Another effect before the hold ends keeps it down.
        Step(ref ducking, 0.2f);
        ducking.OneShotStarted();
        Step(ref ducking, 0.25f);
        Assert.Equal(Ducking.DuckedLevel, ducking.Level);

        Step(ref ducking, 0.3f);
        Assert.InRange(ducking.Level, Ducking.DuckedLevel + 0.01f, 0.99f);
        Step(ref ducking, 1f);
        Assert.Equal(1f, ducking.Level);
    }

    private static void Step(ref Ducking ducking, float seconds)
    {
        // The small tolerance stops float rounding from adding a frame: 0.1 s gives 6 steps of
        // 1/60 s, not 7.
        for (var t = 0f; t < seconds - 1e-4f; t += 1f / 60f)
            ducking.Advance(1f / 60f);
    }
}
