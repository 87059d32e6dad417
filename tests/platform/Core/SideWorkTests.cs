/*
 * Pins down how waiting on side work ends: an exception thrown inside it surfaces from Wait, and
 * its writes are visible once Wait returns.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed class SideWorkTests
{
    [Fact]
    public void Wait_RethrowsWhatTheWorkThrew_OnTheWaitingThread()
    {
        var work = SideWork.Start("failing", static () => throw new InvalidDataException("content/organs.json: bad shape"));

        var thrown = Assert.Throws<InvalidDataException>(work.Wait);

        Assert.Equal("content/organs.json: bad shape", thrown.Message);
    }

    [Fact]
    public void Wait_ReturnsOnceTheWorkHasEnded_WithWhatItWrote()
    {
        var written = 0;
        var work = SideWork.Start("counting", () =>
        {
            // Makes it likely that Wait begins before the write, when returning early would show
            // 0.
            Thread.Sleep(20);
            written = 42;
        });

        work.Wait();

        Assert.Equal(42, written);
    }
}
