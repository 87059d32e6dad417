/*
 * Runs the static StartupTimeline through short start-ups timed with real sleeps. A test opens
 * sections with Measure, freezes the record with FirstFramePresented and then reads Sections or
 * the log held by the simulation. Because the timeline is shared static state, the constructor
 * marks a new entry and Dispose resets it, so sections cannot leak from one test into the next.
 */
namespace OrganShot.Platform.Tests.Core;

/// <summary>The start-up timeline: nested sections count their own time only, everything adds up, and it freezes at the first frame.</summary>
public sealed class StartupTimelineTests : IDisposable
{
    private readonly Simulation _sim = new();

    /// <summary>
    /// xUnit builds a new instance per test, so a test body starts with the entry already marked.
    /// </summary>
    public StartupTimelineTests() => StartupTimeline.MarkEntry();

    public void Dispose()
    {
        StartupTimeline.ResetForTests();
        _sim.Dispose();
    }

    /// <summary>
    /// Throws when the name is missing, so an unrecorded section fails the test instead of reading
    /// as 0 ms.
    /// </summary>
    private static double Section(string name)
    {
        foreach (var (n, ms) in StartupTimeline.Sections)
            if (n == name)
                return ms;
        throw new KeyNotFoundException(name);
    }

    [Fact]
    public void NestedSection_TakesItsTimeAwayFromTheOuterOne_AndEverythingAddsUpToTheWhole()
    {
        using (StartupTimeline.Measure("outer"))
        {
            Thread.Sleep(1);
            // If the inner 60 ms also counted for the outer section, that one would hold at least
            // 61 ms and break the limit below.
            using (StartupTimeline.Measure("inner"))
                Thread.Sleep(60);
        }
        StartupTimeline.FirstFramePresented();

        Assert.True(Section("inner") >= 60, $"inner {Section("inner")} ms");
        Assert.True(Section("outer") < 60, $"outer {Section("outer")} ms should not hold the inner section's time");
        var sum = 0.0;
        foreach (var (_, ms) in StartupTimeline.Sections)
            sum += ms;
        Assert.Equal(StartupTimeline.EntryToFirstFrameMilliseconds, sum, 3);
        // The inner section closes first but is listed second: the order is that of opening, with
        // the remainder last.
        Assert.Equal(["outer", "inner", StartupTimeline.Other], StartupTimeline.Sections.Select(s => s.Name));
    }

    [Fact]
    public void SectionEnteredTwice_AddsUp_AndTheFrozenTimelineIgnoresLaterSections()
    {
        using (StartupTimeline.Measure("font atlas"))
            Thread.Sleep(20);
        using (StartupTimeline.Measure("font atlas"))
            Thread.Sleep(20);
        StartupTimeline.FirstFramePresented();
        var total = StartupTimeline.EntryToFirstFrameMilliseconds;
        using (StartupTimeline.Measure("late"))
            Thread.Sleep(5);
        StartupTimeline.FirstFramePresented();

        Assert.True(Section("font atlas") >= 40);
        // The two are "font atlas" and the remainder; a recorded "late" would make three.
        Assert.Equal(2, StartupTimeline.Sections.Count);
        Assert.Equal(total, StartupTimeline.EntryToFirstFrameMilliseconds);
        Assert.Single(_sim.Log, e => e.Message.StartsWith("Start-up: first frame ", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstFrame_ClosesSectionsLeftOpen()
    {
        // Held without a using block, so the section is still open when the frame arrives and its
        // Dispose runs against a frozen timeline.
        var open = StartupTimeline.Measure("first frame");
        StartupTimeline.FirstFramePresented();
        open.Dispose();

        Assert.True(StartupTimeline.IsComplete);
        Assert.Contains("first frame", StartupTimeline.Describe());
    }

    [Fact]
    public void WithoutAnEntry_NothingIsRecordedOrLogged()
    {
        // Undoes the constructor's MarkEntry.
        StartupTimeline.ResetForTests();
        using (StartupTimeline.Measure("window"))
        {
        }
        StartupTimeline.FirstFramePresented();

        Assert.Empty(StartupTimeline.Sections);
        Assert.False(StartupTimeline.IsComplete);
        Assert.DoesNotContain(_sim.Log, e => e.Message.StartsWith("Start-up:", StringComparison.Ordinal));
    }

    [Fact]
    public void WorkAfterTheFirstFrame_RunsOnceItIsPresented_OnceOnly_AndNotWhenAskedTooLate()
    {
        var runs = 0;
        StartupTimeline.AfterFirstFrame(() => runs++);
        Assert.Equal(0, runs);

        StartupTimeline.FirstFramePresented();
        Assert.Equal(1, runs);
        StartupTimeline.FirstFramePresented();
        Assert.Equal(1, runs);

        // Asked once the first frame has passed, the work is the caller's to do now: it is not kept for a frame to come.
        StartupTimeline.AfterFirstFrame(() => runs += 10);
        // A new entry and frame give wrongly kept work its chance to run, which would raise the
        // count from 1 to 11.
        StartupTimeline.MarkEntry();
        StartupTimeline.FirstFramePresented();
        Assert.Equal(1, runs);
    }
}
