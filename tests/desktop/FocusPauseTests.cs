/*
 * Drives a FocusPause through sequences of window states, one Update call per frame, and checks
 * the step it answers: Run, then Freeze on the frame the pause starts, then Hold until the window
 * may run again. Each test makes its own FocusPause, because an answer depends on the states given
 * before it. The shared Simulation is where the logged pause and resume messages are counted, so a
 * repeated message shows as a count above one.
 */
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

        // With no focused frame before these three, there is no focus to lose, so the answer stays
        // Run.
        for (var i = 0; i < 3; i++)
            Assert.Equal(FocusStep.Run, pause.Update(focused: false));
        Assert.False(pause.Paused);
    }

    [Theory]
    [InlineData(true)]  // minimised with focus kept, as some desktops do
    [InlineData(false)] // a window that never had focus pauses for minimising all the same
    public void Minimising_PausesLikeLosingFocus_AndRestoringResumes(bool focused)
    {
        var pause = new FocusPause();
        Assert.Equal(FocusStep.Run, pause.Update(focused, minimized: false));

        Assert.Equal(FocusStep.Freeze, pause.Update(focused, minimized: true));
        Assert.Equal(FocusStep.Hold, pause.Update(focused, minimized: true));
        Assert.True(pause.Paused);
        Assert.Equal(FocusStep.Run, pause.Update(focused, minimized: false));

        Assert.False(pause.Paused);
        Assert.Equal(1, _sim.CountLogged("Paused: the window was minimised."));
    }

    [Fact]
    public void RestoredWithoutFocus_AfterHavingIt_StaysPausedUntilFocusReturns()
    {
        var pause = new FocusPause();
        pause.Update(focused: true);
        // Focus was held in the frame before, so this pause has two causes. Restoring the window
        // removes just one of them, and the next step is still Hold.
        pause.Update(focused: false, minimized: true);

        Assert.Equal(FocusStep.Hold, pause.Update(focused: false, minimized: false));
        Assert.Equal(FocusStep.Run, pause.Update(focused: true, minimized: false));
    }
}
