/*
 * Feeds made-up frames to HostFrameStats and reads back the draw call counts, the frame window and
 * the time quantiles. RecordFrame plays one whole frame from BeginFrame to EndFrame, closing the
 * parts in between with End. The tests vary the number of visible meshes against the number of
 * mesh draws, or record past the capacity while watching the thread's allocated bytes.
 */
using OrganShot.Desktop;

namespace OrganShot.Desktop.Tests;

/// <summary>The host's frame statistics: draw calls by kind, a bounded window of frames, and no allocation while recording.</summary>
public sealed class HostFrameStatsTests
{
    private static void RecordFrame(HostFrameStats stats, int visible, int meshDraws, int ui)
    {
        stats.BeginFrame();
        stats.End(HostPart.Input);
        stats.SetVisibleMeshes(visible);
        stats.End(HostPart.SceneWalk);
        stats.AddSkyDrawCall();
        stats.AddMeshDrawCalls(meshDraws);
        stats.End(HostPart.DrawSubmission);
        stats.AddUiDrawCalls(ui);
        stats.End(HostPart.UiPass);
        stats.End(HostPart.Present);
        stats.EndFrame();
    }

    [Fact]
    public void DrawCalls_AreCountedByKind_AndAMeshDrawnTwiceShowsAsExcess()
    {
        var stats = new HostFrameStats();
        RecordFrame(stats, visible: 12, meshDraws: 12, ui: 3);
        Assert.Equal(0, stats.MostExcessDrawCalls);
        // 12 meshes, 1 sky and 3 UI calls make 16.
        Assert.Equal(16, stats.LastDrawCalls.Total);

        RecordFrame(stats, visible: 12, meshDraws: 14, ui: 3);
        RecordFrame(stats, visible: 5, meshDraws: 5, ui: 0);

        // The second frame drew 14 for 12 visible, an excess of 2. The third has none and must not
        // lower the maximum, while the Last values below do follow it.
        Assert.Equal(2, stats.MostExcessDrawCalls);
        Assert.Equal((5, 1, 0), (stats.LastDrawCalls.Meshes, stats.LastDrawCalls.Sky, stats.LastDrawCalls.Ui));
        Assert.Equal(5, stats.LastVisibleMeshes);
    }

    [Fact]
    public void Statistics_CoverTheLastFramesOnly_AndRecordingAllocatesNothing()
    {
        var stats = new HostFrameStats();
        // One frame is recorded before measuring, so that first-use costs stay out of the
        // allocation count. It is also why Frames ends at Capacity + 101.
        RecordFrame(stats, 1, 1, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < HostFrameStats.Capacity + 100; i++)
            RecordFrame(stats, 1, 1, 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(HostFrameStats.Capacity + 101, stats.Frames);
        Assert.Equal(HostFrameStats.Capacity, stats.Window);
        Assert.True(stats.FrameQuantile(0.5) > 0);
        Assert.True(stats.OwnQuantile(0.99) >= stats.OwnQuantile(0.5));
        Assert.True(stats.Quantile(HostPart.Present, 0.5) >= 0);
    }

    [Theory]
    [InlineData(HostPart.Input, true)]
    [InlineData(HostPart.SceneWalk, true)]
    [InlineData(HostPart.UiPass, true)]
    [InlineData(HostPart.EngineTick, false)]
    [InlineData(HostPart.Driver, false)]
    [InlineData(HostPart.Present, false)]
    public void OwnWork_LeavesOutTheEngineAndTheDriver(HostPart part, bool own) => Assert.Equal(own, HostFrameStats.IsOwn(part));
}
