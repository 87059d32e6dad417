/*
 * Plays the game headless inside the test process and checks what a run leaves behind: its exit
 * code, JSON report, save file and log lines. The run tests create a Simulation first and read its
 * data directory and log, plus the static Time and GameStats counters, after HeadlessRunner.Run
 * returns and before the simulation is disposed. The remaining tests take the parts of an autoplay
 * run separately: flag parsing, the bot's aim and timing errors, and the frame limit. The noise
 * tests draw thousands of samples from a fixed seed and compare mean and spread with the requested
 * deviation, so their tolerances are statistical but their results repeat.
 */
using System.Text.Json;
using OrganShot.App;

namespace OrganShot.App.Tests;

public sealed class AutoplayRunTests
{
    [Fact]
    public void HeadlessAutoplay_WinsTheLevelsAskedFor_SavesProgress_AndReportsTheRun()
    {
        using var sim = new Simulation();
        var report = Path.Combine(sim.DataDirectory, "r.json");

        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Autoplay = true, Levels = 4, Seed = 7, ReportPath = report }, BuildList.Scenes);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        // The run starts at the first level, so four wins and no loss account for the four levels
        // asked for.
        Assert.Equal(4, r.GetProperty("levelsWon").GetInt32());
        Assert.Equal(0, r.GetProperty("levelsLost").GetInt32());
        Assert.Equal(0, r.GetProperty("wrongHoles").GetInt32());
        // Levels 1 to 4 need 1 + 1 + 2 + 2 organs; a miss is served again, so shots are right holes plus misses.
        Assert.Equal(6, r.GetProperty("rightHoles").GetInt32());
        // This sum holds because wrongHoles was checked to be zero above; a shot into a wrong hole
        // would count as a shot without being in either term.
        Assert.Equal(r.GetProperty("rightHoles").GetInt32() + r.GetProperty("misses").GetInt32(), r.GetProperty("shots").GetInt32());
        Assert.Equal(Time.frameCount, r.GetProperty("frames").GetInt32());
        // Reported seconds are simulated time at 60 frames per second, not wall time; the slack of
        // 0.1 s is six frames.
        Assert.InRange(r.GetProperty("seconds").GetDouble(), Time.frameCount / 60.0 - 0.1, Time.frameCount / 60.0 + 0.1);
        // The file is compared as exact text, so a change to the save's field name or spacing
        // fails here as well as a wrong index.
        Assert.Equal("{\"_realLevelIndex\":4}", File.ReadAllText(Path.Combine(sim.DataDirectory, "Save.save")));
    }

    [Theory]
    [InlineData(false, 0)] // a folder that is not there yet is made
    [InlineData(true, 5)]  // a file where the folder should be: the run plays, and says it could not report
    public void TheReport_GoesIntoAFolderItMakes_AndOneThatCannotBeWrittenEndsWithCode5(bool blocked, int expected)
    {
        using var sim = new Simulation();
        var folder = Path.Combine(sim.DataDirectory, "runs");
        // A plain file with the folder's name makes it impossible to create the folder or to open
        // a report inside it.
        if (blocked)
            File.WriteAllText(folder, "");
        var report = Path.Combine(folder, "r.json");

        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 3, ReportPath = report }, BuildList.Scenes);

        // The level is still played when the report is blocked; the code 5 tells a caller that the
        // outcome was lost, not the game.
        Assert.Equal(expected, code);
        if (blocked)
            Assert.True(sim.Logged(LogLevel.Error, "Could not write the run report to " + report));
        else
            Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("levelsWon").GetInt32());
    }

    [Fact]
    public void HeadlessAutoplay_WhoseSaveCannotBeWritten_StillPlaysEveryLevelAskedFor()
    {
        using var sim = new Simulation();
        // A directory that already has the save file's name makes the write of the save fail,
        // while the rest of the data directory stays usable.
        Directory.CreateDirectory(Path.Combine(sim.DataDirectory, "Save.save"));

        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Autoplay = true, Levels = 3, Seed = 2 }, BuildList.Scenes);

        Assert.Equal(0, code);
        // No report was asked for, so the count comes from the static statistics the run leaves
        // behind.
        Assert.Equal(3, GameStats.LevelsWon);
        Assert.True(sim.Logged(LogLevel.Warning, "[Save] Progress could not be written"));
    }

    [Fact]
    public void HeadlessRun_WithLevelsButNobodyPlaying_StopsAtItsFrameLimit_WithCode4()
    {
        using var sim = new Simulation();

        // Autoplay is off, so nothing shoots and the level cannot be decided; the 300 frames, five
        // simulated seconds, are what ends the run.
        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Levels = 1, Frames = 300 }, BuildList.Scenes);

        // Reaching the frame limit is a failure here because a level count was asked for; a run
        // given frames alone returns 0.
        Assert.Equal(4, code);
        Assert.Equal(300, Time.frameCount);
        Assert.True(sim.Logged(LogLevel.Error, "Only 0 of the 1 levels asked for were decided"));
    }

    [Fact]
    public void Flags_OfTheGame_AreParsed()
    {
        // The negative seed shows that a value starting with a dash is read as a value and not as
        // the next flag.
        var o = AppOptions.Parse(["--autoplay", "--levels", "24", "--seed", "-5", "--report", "r.json", "--aim-noise", "12.5", "--timing-noise", "80"], out var error);

        Assert.Null(error);
        Assert.True(o!.Autoplay);
        Assert.Equal(12.5f, o.AimNoise);
        Assert.Equal(0f, AppOptions.Parse(["--autoplay"], out _)!.AimNoise);
        Assert.Equal(80f, o.TimingNoise);
        Assert.Equal(0f, AppOptions.Parse(["--autoplay"], out _)!.TimingNoise);
        Assert.Equal(24, o.Levels);
        Assert.Equal(-5, o.Seed);
        Assert.Equal("r.json", o.ReportPath);
        // The error variable is reused: a refused parse returns null and names the offending flag
        // in it. Zero levels is below the smallest count accepted.
        Assert.Null(AppOptions.Parse(["--levels", "0"], out error));
        Assert.Contains("--levels", error);
        Assert.Null(AppOptions.Parse(["--seed", "x"], out error));
        Assert.Contains("--seed", error);
    }

    [Theory]
    [InlineData(540, 960, 30f, 30f)]
    [InlineData(1080, 1920, 30f, 60f)]  // twice the reference screen: twice the pixels
    [InlineData(1080, 960, 30f, 30f)]   // a wide window: the portrait screen inside it sets the scale
    [InlineData(540, 960, 0f, 0f)]
    public void AimNoise_IsAGaussianReleaseError_OfTheDeviationAsked_ScaledToTheScreen_AndSeeded(int width, int height, float noise, float deviation)
    {
        using var sim = new Simulation();
        // The size must be set before errors are drawn, since the deviation is scaled to the
        // screen. At 1080 x 960 the portrait area is 540 x 960, so the scale stays 1 although the
        // window is twice as wide.
        Screen.SetSize(width, height);
        var bot = new AutoplayBot(seed: 4, noise);
        var errors = new Vector2[4000];
        for (var i = 0; i < errors.Length; i++)
            errors[i] = bot.AimError();

        // Both axes are checked, so an error applied to just one of them, or split between them,
        // would fail.
        foreach (var axis in new Func<Vector2, float>[] { e => e.X, e => e.Y })
        {
            var mean = errors.Average(e => axis(e));
            var sd = Math.Sqrt(errors.Average(e => (axis(e) - mean) * (axis(e) - mean)));
            // With 4000 draws at deviation 30 the mean has a standard error of about 0.47, well
            // inside the 3 allowed. The 1e-6 keeps the range from closing to a single point when
            // the deviation is 0.
            Assert.InRange(mean, -0.1 * deviation - 1e-6, 0.1 * deviation + 1e-6);
            Assert.InRange(sd, 0.95 * deviation, 1.05 * deviation + 1e-6);
        }
        // About 68 % of a normal draw lies within one deviation: a uniform or a clipped error would not.
        if (deviation > 0)
            Assert.InRange(errors.Count(e => Math.Abs(e.X) <= deviation) / (double)errors.Length, 0.65, 0.71);
        var again = new AutoplayBot(seed: 4, noise);
        var other = new AutoplayBot(seed: 5, noise);
        Assert.Equal(errors[0], again.AimError());
        // Without noise both seeds give the same error, so equality is expected exactly when the
        // deviation is 0; otherwise another seed must give another first draw.
        Assert.Equal(deviation == 0, errors[0] == other.AimError());
    }

    [Theory]
    [InlineData(30, 100f, 30, 6)]    // 100 ms is six frames of 1/60 s either way
    [InlineData(30, 0f, 30, 0)]      // on time
    [InlineData(3, 0f, 3, 0)]
    public void TimingNoise_MovesTheReleaseByAGaussianNumberOfFrames_AndIsSeeded(int planned, float noise, double mean, double deviation)
    {
        // The noise is in milliseconds while the wait is in frames: 100 ms x 60 / 1000 = 6 frames.
        // A plan of 30 frames lies five deviations above zero, so the floor at zero does not
        // distort the mean.
        var bot = new AutoplayBot(seed: 4, timingNoise: noise);
        var waits = new int[4000];
        for (var i = 0; i < waits.Length; i++)
            waits[i] = bot.ReleaseWait(planned);

        var m = waits.Average();
        var sd = Math.Sqrt(waits.Average(w => (w - m) * (w - m)));
        Assert.InRange(m, mean - 0.1 * deviation - 1e-9, mean + 0.1 * deviation + 1e-9);
        Assert.InRange(sd, 0.95 * deviation, 1.05 * deviation + 0.3);  // whole frames add a little spread
        // A fresh bot with the same seed must repeat the first draw, which keeps a whole run
        // repeatable.
        Assert.Equal(new AutoplayBot(seed: 4, timingNoise: noise).ReleaseWait(planned), waits[0]);
    }

    [Fact]
    public void TimingNoise_NeverLetsGoBeforeTheMarkerHasSettled()
    {
        // 200 ms is a deviation of 12 frames around a plan of 2, so nearly half of the draws land
        // at or below zero and are held at 0.
        var bot = new AutoplayBot(seed: 9, timingNoise: 200f);
        var waits = Enumerable.Range(0, 2000).Select(_ => bot.ReleaseWait(2)).ToArray();

        Assert.Equal(0, waits.Min());
        Assert.InRange(waits.Count(w => w == 0) / 2000.0, 0.4, 0.6); // an early hand waits for the marker, a late one does not
        // A wait above 20 is about one and a half deviations late, which some of 2000 draws must
        // reach; the floor cuts early releases and leaves late ones alone.
        Assert.True(waits.Max() > 20);
    }

    /// <summary>
    /// The middle rows fix the boundary: with 7200 frames per level, 298,261 levels need
    /// 2,147,479,200 frames, which fits in an int, and one more level would need 2,147,486,400,
    /// which does not.
    /// </summary>
    [Theory]
    [InlineData(6, 6 * AutoplaySession.FramesPerLevelLimit)]
    [InlineData(298_261, 298_261 * AutoplaySession.FramesPerLevelLimit)]
    [InlineData(298_262, int.MaxValue)]   // one more level than the frame count can hold
    [InlineData(int.MaxValue, int.MaxValue)]
    public void FrameLimitForManyLevels_StopsAtTheLargestCount_InsteadOfWrapping(int levels, int limit)
    {
        Assert.Equal(limit, new AutoplaySession(new AppOptions { Levels = levels }).FrameLimit);
    }
}
