namespace OrganShot.Desktop.Tests;

public sealed class FocusPauseTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void LosingFocus_FreezesOneFrame_HoldsUntilFocusReturns_ThenRuns()
    {
        var pause = new FocusPause();

        Assert.Equal(FocusStep.Run, pause.Update(focused: true));
        Assert.Equal(FocusStep.Freeze, pause.Update(focused: false));
        Assert.True(pause.Paused);
        Assert.Equal(FocusStep.Hold, pause.Update(focused: false));
        Assert.Equal(FocusStep.Hold, pause.Update(focused: false));
        Assert.Equal(FocusStep.Run, pause.Update(focused: true));
        Assert.False(pause.Paused);
        Assert.Equal(1, _sim.CountLogged("Paused: the window lost focus."));
        Assert.Equal(1, _sim.CountLogged("Resumed: the window has focus again."));
    }

    [Fact]
    public void WindowThatNeverHadFocus_NeverPauses()
    {
        var pause = new FocusPause();

        for (var i = 0; i < 3; i++)
            Assert.Equal(FocusStep.Run, pause.Update(focused: false));
        Assert.False(pause.Paused);
    }
}
