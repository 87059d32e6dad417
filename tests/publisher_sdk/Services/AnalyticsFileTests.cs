/*
 * Checks how analytics events reach the file when the disk, the values or the file itself are
 * awkward. Most tests prepare or launch a run, send events through a level or directly through
 * AnalyticsService, and read the file back with the run's helpers. Obstacles such as a folder, a
 * torn line or a named pipe are put at FilePath before Launch, because launching already writes
 * events. The common rule is that recording problems cost events or log lines, but do not stop the
 * game.
 */
using Brimlow.TansySDK.Services;
namespace Brimlow.TansySDK.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly SdkRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void UnwritableFile_LoggedOnce_GameGoesOn_RecordingResumesWhenWritable()
    {
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(_run.FilePath);
        _run.Launch();
        var level = BrimlowSDK.Analytics!.GetLevel(1);
        level.ProgressionStart();
        _run.Sim.Step(5);
        level.ProgressionComplete().PostTime();

        // The launch and the level calls all fail to write, but only the first failure is logged.
        Assert.Equal(1, _run.Sim.CountLogged("could not be written"));
        Assert.True(_run.Sim.Logged(LogLevel.Warning, AnalyticsFile.FileName));

        // This overload removes only an empty folder, so it also proves that nothing was written
        // inside.
        Directory.Delete(_run.FilePath);
        level.ProgressionStart();

        // Recording resumes without a relaunch, and the events lost meanwhile are not written
        // later.
        Assert.Equal(["analytics/progression_start/Level_0001 score 0"], _run.Events());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void DesignValueJsonCannotHold_LeftOut(float value)
    {
        _run.Launch();

        AnalyticsService.DesignEvent("Odd", value);

        // JSON has no NaN or infinity; the event is kept and only its value member is dropped, so
        // no " =" follows the name.
        Assert.Equal("analytics/design/Odd", _run.Events()[^1]);
    }

    [Fact]
    public void Texts_WrittenReadably_AndEscapedWhereJsonNeedsIt()
    {
        _run.Launch();

        AnalyticsService.DesignEvent("Level_Ünder \"quoted\"\n<b>", 1f);

        var raw = _run.RawLines()[^1];
        // Ü and the angle brackets stay as they are, while quotes and the newline are escaped; a
        // raw newline would split the event over two lines.
        Assert.Contains("\"name\":\"Level_Ünder \\\"quoted\\\"\\n<b>\"", raw, StringComparison.Ordinal);
        Assert.Equal("Level_Ünder \"quoted\"\n<b>", _run.Lines()[^1].GetProperty("name").GetString());
    }

    [Fact]
    public void ServiceInitialize_Idempotent_EventsBeforeItAreKept()
    {
        // A bare simulation is never started, so the service is not initialized by the SDK's
        // start-up and the explicit calls below do it.
        using var sim = new Simulation();
        AnalyticsService.DesignEvent("Early");
        AnalyticsService.Initialize();
        AnalyticsService.Initialize();

        Assert.True(AnalyticsService.IsInitialized);
        Assert.Single(File.ReadAllLines(Path.Combine(sim.DataDirectory, AnalyticsFile.FileName)));
        Assert.Equal(1, sim.CountLogged("Analytics service initialized"));
    }

    [Fact]
    public void TornLastLine_FromAKilledGame_TheNextLineStartsAfreshAndIsKept()
    {
        // A game killed in the middle of writing leaves half a line without its newline.
        File.WriteAllText(_run.FilePath, "{\"time\":\"2026-12-23T21:30:00.123Z\",\"realtime\":1.0,\"sess");
        _run.Launch();

        // Raw lines are read because Lines would throw on the torn one.
        var lines = _run.RawLines();

        Assert.Equal("{\"time\":\"2026-12-23T21:30:00.123Z\",\"realtime\":1.0,\"sess", lines[0]);
        // The torn line plus the four events of a first launch make five.
        Assert.True(lines.Length > 4, string.Join("\n", lines));
        foreach (var line in lines[1..])
            System.Text.Json.JsonDocument.Parse(line).Dispose();
        Assert.Contains("\"name\":\"FirstAppLaunch\"", lines[1]);
    }

    [Fact]
    public void NamedPipeInPlaceOfTheFile_IsNotWaitedOn_OneLineSaysSo()
    {
        if (!OperatingSystem.IsLinux())
            return; // named pipes of this kind are a Unix thing
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", _run.FilePath)!)
            mkfifo.WaitForExit();

        // Opening a pipe nobody reads waits for ever: a launch that returns is the test.
        _run.Launch();
        BrimlowSDK.Analytics!.GetLevel(1).ProgressionStart();

        Assert.Equal(1, _run.Sim.CountLogged("is a named pipe (fifo), not a regular file"));
    }

    [Fact]
    public void LineOverTheLimit_IsLeftOut_AndTheNextOneIsWritten()
    {
        _run.Launch();

        // The name alone fills the limit, so the line with its other members is certain to exceed
        // it.
        AnalyticsService.DesignEvent(new string('x', AnalyticsFile.MaxLineBytes), 1f);
        AnalyticsService.DesignEvent("After", 2f);

        Assert.Equal("analytics/design/After =2", _run.Events()[^1]);
        Assert.DoesNotContain(_run.RawLines(), l => l.Length > AnalyticsFile.MaxLineBytes);
        Assert.Equal(1, _run.Sim.CountLogged("longer than the 65536 allowed"));
    }
}
