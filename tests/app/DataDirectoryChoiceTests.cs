/*
 * Checks how the data directory is chosen through DataDirectoryChoice.Apply, which takes the
 * requested path, the default path and a writer for messages. A requested path that cannot be used
 * returns false and leaves the current path alone, whereas an unusable default returns true and
 * plays from a scratch folder. Apply changes process-wide state on Application, so each test ends
 * with CleanUp and the disposal of its simulation.
 */
using OrganShot.App;

namespace OrganShot.App.Tests;

public sealed class DataDirectoryChoiceTests : IDisposable
{
    private readonly Simulation _sim = new();
    /// <summary>
    /// The test class is built anew for each case, so this starts empty and holds the messages of
    /// one case.
    /// </summary>
    private readonly StringWriter _error = new();

    public void Dispose()
    {
        // This also runs after a test that has already called CleanUp, and after tests that made
        // no scratch folder, so CleanUp has to accept both.
        DataDirectoryChoice.CleanUp();
        _sim.Dispose();
    }

    /// <summary>
    /// Each row pairs a path with the start of its message. Where the text ends in an open bracket,
    /// the system's own reason follows and is left uncompared.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "", "--data-dir '' is empty." },
        { "/dev/null", "--data-dir '/dev/null' is a file, not a directory." },
        { "/dev/null/sub", "--data-dir '/dev/null/sub' cannot be created (" },
        { "/proc/organshot-data", "--data-dir '/proc/organshot-data' cannot be created (" },
        { "/proc/self", "--data-dir '/proc/self' cannot be written (" },
        { "bad\0name", "--data-dir 'bad\0name' is not a usable path (" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Requested_Unusable_StopsTheRunSayingWhatIsWrongWithWhichPath(string path, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return; // The cases name Linux's own special folders.
        var before = Application.persistentDataPath;

        Assert.False(DataDirectoryChoice.Apply(path, _sim.DataDirectory, _error));

        Assert.StartsWith(expected, _error.ToString());
        // A refusal must not leave the application pointing at the rejected folder.
        Assert.Equal(before, Application.persistentDataPath);
    }

    [Fact]
    public void Requested_AFileInside_IsRefused_AMissingFolderIsCreated()
    {
        var file = Path.Combine(_sim.DataDirectory, "a-file");
        File.WriteAllText(file, "");
        var fresh = Path.Combine(_sim.DataDirectory, "new", "deeper");

        Assert.False(DataDirectoryChoice.Apply(file, _sim.DataDirectory, _error));
        // The default given here is unusable on purpose: a requested folder that works must win
        // without the default being tried.
        Assert.True(DataDirectoryChoice.Apply(fresh, "/dev/null", _error));

        // Comparing the whole text also proves that the successful call wrote no message.
        Assert.Equal($"--data-dir '{file}' is a file, not a directory.{Environment.NewLine}", _error.ToString());
        Assert.Equal(fresh, Application.persistentDataPath);
        Assert.True(Application.persistentDataIsKept);
        // Testing whether the folder can be written must leave no probe file in it.
        Assert.Equal([], Directory.GetFiles(fresh));
    }

    [Theory]
    [InlineData("/dev/null/.local/share/OrganShot", "cannot be created (")]
    [InlineData(".local/share/OrganShot", "is not an absolute path (no home directory is set)")]
    public void Default_Unusable_PlaysWithoutSaving_AndSaysSoOnce(string defaultPath, string why)
    {
        // Null means that no folder was requested, which is what allows the fallback instead of a
        // refusal.
        Assert.True(DataDirectoryChoice.Apply(null, defaultPath, _error));

        var line = Assert.Single(_error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"No usable data directory: {defaultPath} {why}", line);
        Assert.Contains("playing without saving progress, preferences or the log", line);
        Assert.False(Application.persistentDataIsKept);
        var scratch = Application.persistentDataPath;
        Assert.StartsWith(Path.GetTempPath(), scratch);
        // Preferences and saves still work within the run; none of it outlives it.
        PlayerPrefs.SetInt("a", 1);
        // The file is there straight after SetInt, with no separate save call.
        Assert.True(File.Exists(Path.Combine(scratch, PlayerPrefs.FileName)));
        DataDirectoryChoice.CleanUp();
        Assert.False(Directory.Exists(scratch));
    }
}
