/*
 * Records a headless run in one process and replays it in a window in a second one, checking that
 * length and size come from the recording.
 */
namespace OrganShot.E2E.Tests;

public sealed class ReplayWindowTests : IDisposable
{
    /// <summary>
    /// Only the path is made up here, not the directory, which is why Dispose first checks that it
    /// exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "organshot-e2e-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [DisplayFact]
    public void HeadlessRecording_PlaysInTheWindow_WithItsFlags_AndClosesAfterItsLastFrame()
    {
        var replay = Path.Combine(_dir, "run.replay");
        var shot = Path.Combine(_dir, "last.png");
        var record = AppProcess.Run(["--headless", "--frames", "45", "--width", "360", "--height", "640", "--data-dir", Path.Combine(_dir, "rec"), "--record", replay]);
        Assert.True(record.ExitCode == 0, $"exit {record.ExitCode}\n{record.Errors}");

        // No frame count or size is passed, so the 45 frames and 360 by 640 pixels checked below
        // must come from the replay file.
        var play = AppProcess.Run(["--replay", replay, "--screenshot", shot, "--data-dir", Path.Combine(_dir, "play")]);

        Assert.True(play.ExitCode == 0, $"exit {play.ExitCode}\n{play.Output}\n{play.Errors}");
        Assert.Contains("Window closed after 45 frames.", play.Output);
        Assert.Contains("Replayed 45 of 45 frames.", play.Output);
        var picture = Picture.Load(shot);
        Assert.Equal((360, 640), (picture.Width, picture.Height));
    }
}
