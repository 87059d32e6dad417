/*
 * Runs 600 frames in process without autoplay or a level count, so that reaching the frame limit
 * is success, and checks the exit code, frame counter, active scene and closing log line.
 */
using OrganShot.App;

namespace OrganShot.App.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void HeadlessRun_PlaysTheRequestedFramesOfSceneZero_AndReturnsZero()
    {
        using var sim = new Simulation();
        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 600 }, BuildList.Scenes);
        Assert.Equal(0, code);
        Assert.Equal(600, Time.frameCount);
        Assert.Equal(BuildList.Scenes[0].Name, SceneManager.GetActiveScene().name);
        Assert.True(sim.Logged(LogLevel.Information, "Headless run ended after 600 frames"));
    }
}
