/*
 * Runs the built game as a separate process and judges it by its exit code, its error output and
 * the files it leaves. One test plays two levels in a window and reads the report, the save and
 * the screenshot; the other breaks a copy of the content and expects a refusal. Both keep their
 * files under one temporary folder with a random name, which Dispose deletes.
 */
using System.Text.Json;

namespace OrganShot.E2E.Tests;

public sealed class GameRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "organshot-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not created here, so it may be missing if a test was skipped or failed
        // early.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [DisplayFact]
    public void Window_Autoplay_PlaysTwoLevels_AndSavesAPicture()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var report = Path.Combine(_dir, "r.json");

        var run = AppProcess.Run(["--autoplay", "--levels", "2", "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(_dir, "data")], timeoutSeconds: 120);

        // The process output goes into the message, as the exit code alone would not explain a
        // failure.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(2, json.RootElement.GetProperty("levelsWon").GetInt32());
        Assert.Equal("{\"_realLevelIndex\":2}", File.ReadAllText(Path.Combine(_dir, "data", "Save.save")));
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
    }

    [Fact]
    public void FaultyContent_IsRefusedAtStart_OneLinePerProblem_WithCode2()
    {
        // A copy of the built game whose content has two faults.
        var game = Path.Combine(_dir, "game");
        // Faults are written to a copy, so the content beside the running tests stays intact for
        // the others.
        Folder.Copy(AppContext.BaseDirectory, game);
        var level = Path.Combine(game, "content", "levels", "level-01.json");
        // Replace leaves the text unchanged if it finds no match. An edit to the level file could
        // therefore remove the fault, and the exit code check below would fail.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"acceptedOrganId\": 1", "\"acceptedOrganId\": 99"));
        var second = Path.Combine(game, "content", "levels", "level-02.json");
        File.WriteAllText(second, File.ReadAllText(second).Replace("\"brain\"", "\"spleen\""));

        var run = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", Path.Combine(_dir, "data")], directory: game);

        Assert.Equal(2, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("content/levels/level-01.json: holes[0].acceptedOrganId: 99 matches no organ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("content/levels/level-02.json: organs[0]: \"spleen\" is an unknown organ kind", StringComparison.Ordinal));
        // Problems must be named by paths relative to the game folder, so its full path may not
        // appear.
        Assert.DoesNotContain(game, run.Errors);
    }
}
