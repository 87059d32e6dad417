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

        Assert.Equal(1, _run.Sim.CountLogged("could not be written"));
        Assert.True(_run.Sim.Logged(LogLevel.Warning, AnalyticsFile.FileName));

        Directory.Delete(_run.FilePath);
        level.ProgressionStart();

        Assert.Equal(["analytics/progression_start/Level_0001 score 0"], _run.Events());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void DesignValueJsonCannotHold_LeftOut(float value)
    {
        _run.Launch();

        AnalyticsService.DesignEvent("Odd", value);

        Assert.Equal("analytics/design/Odd", _run.Events()[^1]);
    }

    [Fact]
    public void Texts_WrittenReadably_AndEscapedWhereJsonNeedsIt()
    {
        _run.Launch();

        AnalyticsService.DesignEvent("Level_Ünder \"quoted\"\n<b>", 1f);

        var raw = _run.RawLines()[^1];
        Assert.Contains("\"name\":\"Level_Ünder \\\"quoted\\\"\\n<b>\"", raw, StringComparison.Ordinal);
        Assert.Equal("Level_Ünder \"quoted\"\n<b>", _run.Lines()[^1].GetProperty("name").GetString());
    }

    [Fact]
    public void ServiceInitialize_Idempotent_EventsBeforeItAreKept()
    {
        using var sim = new Simulation();
        AnalyticsService.DesignEvent("Early");
        AnalyticsService.Initialize();
        AnalyticsService.Initialize();

        Assert.True(AnalyticsService.IsInitialized);
        Assert.Single(File.ReadAllLines(Path.Combine(sim.DataDirectory, AnalyticsFile.FileName)));
        Assert.Equal(1, sim.CountLogged("Analytics service initialized"));
    }
}
