/*
 * Checks what a one-level autoplayed game does when the data directory holds a damaged, edited or
 * odd Save.save or prefs.json. Each test writes its file first, then calls PlayOneLevel, because
 * the run has to find the file at start. The outcome is read back from three places: the static
 * GameStats and LevelManager state left by the run, the log kept by the Simulation, and the files
 * on disk. One won level moves the saved index on by one, so the expected save text follows from
 * the index that was played.
 */
using BrimlowTools.LevelManager;
using OrganShot.App;

namespace OrganShot.App.Tests.Reliability;

/// <summary>
/// Damaged or hand-edited progress and preferences files at the game's level: the game says so once, keeps the bytes,
/// plays, and never resets progress that was readable.
/// </summary>
public sealed class BadProgressFileTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private string SavePath => Path.Combine(_sim.DataDirectory, "Save.save");
    private string PrefsPath => Path.Combine(_sim.DataDirectory, "prefs.json");

    /// <summary>
    /// The fixed seed gives each case the same run settings, so cases differ only by the files
    /// written beforehand. Levels = 1 ends the run after a single level, which is why the save
    /// moves by one step.
    /// </summary>
    private int PlayOneLevel()
        => HeadlessRunner.Run(new AppOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 3 }, BuildList.Scenes);

    private string PlayedLevelId => LevelManager.Instance!.ActiveLevelData!.Id;

    /// <summary>
    /// The expected id is looked up through the sequence's own GetLevel, so for an index like 1000
    /// the tests check that the played level agrees with that mapping, not which level it lands on.
    /// </summary>
    private string SequenceLevelId(int index) => LevelManager.Instance!.LevelSequence!.GetLevel(index)!.Id;

    public static TheoryData<string, byte[]> UnreadableSaves()
    {
        // A fixed seed makes the noise the same 512 bytes on each run, so a failure can be
        // repeated.
        var random = new System.Random(18);
        var noise = new byte[512];
        random.NextBytes(noise);
        // The truncated, fractional and array cases all show a 7, yet the test expects level 0:
        // nothing is salvaged from a save that does not read as a whole. The empty case is a file
        // that exists with zero bytes, and it counts as unreadable too.
        return new TheoryData<string, byte[]>
        {
            { "random bytes", noise },
            { "truncated JSON", "{\"_realLevelIndex\":7"u8.ToArray() },
            { "wrong type", "{\"_realLevelIndex\":\"seven\"}"u8.ToArray() },
            { "fraction", "{\"_realLevelIndex\":7.5}"u8.ToArray() },
            { "beyond int", "{\"_realLevelIndex\":99999999999}"u8.ToArray() },
            { "array", "[7]"u8.ToArray() },
            { "empty", [] },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void UnreadableSave_OneLine_BytesKept_FirstLevelPlayedAndSaved(string why, byte[] bytes)
    {
        File.WriteAllBytes(SavePath, bytes);

        Assert.Equal(ExitCodes.Ok, PlayOneLevel());

        Assert.Equal(1, GameStats.LevelsWon);
        Assert.Equal(SequenceLevelId(0), PlayedLevelId);
        Assert.Equal("{\"_realLevelIndex\":1}", File.ReadAllText(SavePath));
        // Compared as bytes, since the noise case need not survive being decoded as text.
        Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".unreadable"));
        // Assert.True is used for its message: it puts the case's name into the failure.
        Assert.True(_sim.CountLogged($"[Save] {SavePath} could not be read") == 1, $"{why}: one line says the save could not be read");
    }

    /// <summary>
    /// 3L &lt;&lt; 30 is 3,221,225,472 bytes, more than one byte array can hold, so the game cannot
    /// load the file whole. The L matters: in int arithmetic the shift would give a negative
    /// length.
    /// </summary>
    [Fact]
    public void HugeSave_IsRefusedUnread_AndTheGamePlaysFromTheStart()
    {
        // A sparse file: its size costs no disk.
        using (var stream = File.Create(SavePath))
            stream.SetLength(3L << 30);

        Assert.Equal(ExitCodes.Ok, PlayOneLevel());

        Assert.Equal(1, GameStats.LevelsWon);
        Assert.Equal("{\"_realLevelIndex\":1}", File.ReadAllText(SavePath));
        Assert.Equal(1, _sim.CountLogged($"[Save] {SavePath} could not be read"));
    }

    /// <summary>
    /// Columns are the index in the file, the index expected to be played and the index expected
    /// afterwards. A saved 5 plays 5 and leaves 6, while -1 plays 0 and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1)]
    [InlineData(-2147483648, 0, 1)]
    [InlineData(5, 5, 6)]
    [InlineData(1000, 1000, 1001)]
    [InlineData(2147483646, 2147483646, 2147483647)]
    // The last index has nowhere to go: it stays, mapped by the sequence's loop, rather than wrapping to a negative (a reset).
    [InlineData(2147483647, 2147483647, 2147483647)]
    public void EditedIndex_NegativePlaysLevelZero_HugeIsMappedByTheLoop_AndAWinMovesOn(int saved, int played, int after)
    {
        File.WriteAllText(SavePath, $"{{\"_realLevelIndex\":{saved}}}");

        Assert.Equal(ExitCodes.Ok, PlayOneLevel());

        Assert.Equal(1, GameStats.LevelsWon);
        Assert.Equal(SequenceLevelId(played), PlayedLevelId);
        Assert.Equal($"{{\"_realLevelIndex\":{after}}}", File.ReadAllText(SavePath));
        // The negative rows count here as well: starting over from a readable but unusable index
        // must not be logged at error level.
        Assert.DoesNotContain(_sim.Log, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// These files are valid JSON, so they get a different message from the unreadable ones. A
    /// missing index has to be reported, not quietly taken as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"_realLevelIndex\":-1}", "_realLevelIndex -1 is below 0")]
    [InlineData("{\"_realLevelIndex\":-2147483648}", "_realLevelIndex -2147483648 is below 0")]
    [InlineData("{}", "it holds no _realLevelIndex")]
    [InlineData("{\"level\":12,\"coins\":3}", "it holds no _realLevelIndex")]
    public void SaveNamingNoLevel_IsKeptAside_WithTheReason_AndTheFirstLevelPlayed(string text, string why)
    {
        File.WriteAllText(SavePath, text);

        Assert.Equal(ExitCodes.Ok, PlayOneLevel());

        Assert.Equal(SequenceLevelId(0), PlayedLevelId);
        Assert.Equal("{\"_realLevelIndex\":1}", File.ReadAllText(SavePath));
        Assert.Equal(text, File.ReadAllText(SavePath + ".unreadable"));
        Assert.Equal(1, _sim.CountLogged($"[Save] {SavePath} names no level to play ({why}); starting at the first level; its bytes are kept in {SavePath}.unreadable"));
    }

    [Fact]
    public void ReadableSave_SurvivesABrokenPreferencesFile_AndThePreferencesAreWrittenAnew()
    {
        File.WriteAllText(SavePath, "{\"_realLevelIndex\":3}");
        // Cut off right after the key, so there is no count to recover and the new file must start
        // from 1.
        var broken = "{\"ints\":{\"SessionCount\":"u8.ToArray();
        File.WriteAllBytes(PrefsPath, broken);

        Assert.Equal(ExitCodes.Ok, PlayOneLevel());

        Assert.Equal("{\"_realLevelIndex\":4}", File.ReadAllText(SavePath));
        Assert.Equal(broken, File.ReadAllBytes(PrefsPath + ".unreadable"));
        Assert.Equal(1, _sim.CountLogged($"Preferences file {PrefsPath} is unreadable"));
        // Writes the preferences held in memory to disk, so the file parsed next reflects the
        // state after the run.
        PlayerPrefs.Save();
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("SessionCount").GetInt32());
    }

    /// <summary>
    /// All four texts parse as JSON but hold wrong types or extreme values. 2147483647 is the
    /// largest int, so a session count there cannot be raised by one without overflowing.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"SessionCount\":-5,\"FirstLaunch\":2147483647},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"ints\":{\"SessionCount\":\"many\"},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"ints\":{\"SessionCount\":2147483647},\"floats\":{},\"strings\":{\"AppVersion\":12}}")]
    [InlineData("{\"ints\":[],\"floats\":null,\"strings\":{}}")]
    public void OddPreferences_NeverStopTheGameOrTouchTheSave(string prefs)
    {
        File.WriteAllText(SavePath, "{\"_realLevelIndex\":2}");
        File.WriteAllText(PrefsPath, prefs);

        Assert.Equal(ExitCodes.Ok, PlayOneLevel());

        Assert.Equal(1, GameStats.LevelsWon);
        Assert.Equal("{\"_realLevelIndex\":3}", File.ReadAllText(SavePath));
        PlayerPrefs.Save();
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        // In the last case "ints" was loaded as an array; saving must turn it back into an object.
        Assert.Equal(System.Text.Json.JsonValueKind.Object, written.RootElement.GetProperty("ints").ValueKind);
    }
}
