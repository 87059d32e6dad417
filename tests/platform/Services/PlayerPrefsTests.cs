/*
 * Checks that values stored through the static PlayerPrefs survive an engine restart, fall back to
 * defaults, and cope with a damaged, huge or unwritable file. Each test builds its own Simulation,
 * whose DataDirectory holds the file named by PlayerPrefs.FileName. Calling sim.Restart() between
 * a write and a read makes the value come from disk instead of memory. Tests of bad content put
 * the file in place before the read that must load it, then use sim.Log to see what was reported.
 */
namespace OrganShot.Platform.Tests.Services;

public class PlayerPrefsTests
{
    [Fact]
    public void Values_SurviveAnEngineRestart()
    {
        using var sim = new Simulation();
        PlayerPrefs.SetInt("SessionCount", 3);
        PlayerPrefs.SetFloat("Volume", 0.25f);
        // The quotes need escaping in JSON and the last letter is not ASCII, so the comparison
        // after the restart fails if writing or reading mishandles either.
        PlayerPrefs.SetString("AppVersion", "1.2.0 \"beta\" ü");
        PlayerPrefs.SetInt("Gone", 1);
        PlayerPrefs.DeleteKey("Gone");

        sim.Restart();

        Assert.Equal(3, PlayerPrefs.GetInt("SessionCount"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("1.2.0 \"beta\" ü", PlayerPrefs.GetString("AppVersion"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        Assert.Empty(sim.Log);
    }

    [Fact]
    public void Get_MissingOrOtherType_GivesDefault()
    {
        using var sim = new Simulation();
        PlayerPrefs.SetInt("n", 5);
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
        // The key holds the int 5, yet a float read returns the caller's 2.5: a value of another
        // type counts as missing and is not converted. HasKey below still finds the key, because
        // it ignores the type.
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("n", 2.5f));
        Assert.Equal("", PlayerPrefs.GetString("n"));
        Assert.Equal("d", PlayerPrefs.GetString("missing", "d"));
        Assert.True(PlayerPrefs.HasKey("n"));
    }

    [Fact]
    public void Set_OverwritesAcrossTypes_DeleteAllEmptiesTheFile()
    {
        using var sim = new Simulation();
        PlayerPrefs.SetInt("k", 1);
        // The string must push out the int stored under the same key. If both were kept, GetInt
        // after the restart would give 1 instead of 0.
        PlayerPrefs.SetString("k", "text");
        PlayerPrefs.SetFloat("other", 1f);
        sim.Restart();
        Assert.Equal("text", PlayerPrefs.GetString("k"));
        Assert.Equal(0, PlayerPrefs.GetInt("k"));

        PlayerPrefs.DeleteAll();
        // Restarting after DeleteAll shows that the removal reached the file and not just the
        // values in memory.
        sim.Restart();
        Assert.False(PlayerPrefs.HasKey("k"));
        Assert.False(PlayerPrefs.HasKey("other"));
    }

    [Fact]
    public void Write_IsAtomic_NoTemporaryFileLeft()
    {
        using var sim = new Simulation();
        PlayerPrefs.SetInt("a", 1);
        // The whole directory listing is compared, so a temporary file left beside the preferences
        // fails the test. It also shows that SetInt writes at once, with no separate save call.
        Assert.Equal([PlayerPrefs.FileName], Directory.GetFiles(sim.DataDirectory).Select(Path.GetFileName));
        // This match includes the space after the colon, so it depends on how the JSON writer lays
        // out its text.
        Assert.Contains("\"a\": 1", File.ReadAllText(Path.Combine(sim.DataDirectory, PlayerPrefs.FileName)));
    }

    /// <summary>
    /// The contents fail at different depths: broken syntax, a root that is not an object, a string
    /// or a fraction where an int belongs, an array in place of the ints object, control
    /// characters, and no content at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"ints\":[]}")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("")]
    public void CorruptFile_GivesDefaults_AndExactlyOneWarningNamingTheFile(string content)
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, PlayerPrefs.FileName);
        File.WriteAllText(path, content);

        Assert.Equal(7, PlayerPrefs.GetInt("a", 7));
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal("", PlayerPrefs.GetString("b"));

        // Three reads came before this and only one warning is allowed, so a failed load must be
        // remembered and not repeated by the next read.
        var line = Assert.Single(sim.Log);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message);

        // The next change writes a sound file again; the unreadable one is kept beside it.
        PlayerPrefs.SetInt("a", 2);
        // The restart also empties the log, so the check for an empty log below covers the reload
        // alone and not the earlier warning.
        sim.Restart();
        Assert.Equal(2, PlayerPrefs.GetInt("a"));
        Assert.Empty(sim.Log);
        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
    }

    [Fact]
    public void DataDirectoryOverride_IsWherePreferencesLive()
    {
        using var sim = new Simulation();
        PlayerPrefs.SetInt("where", 1);
        var other = Path.Combine(sim.DataDirectory, "other");
        Application.SetPersistentDataPath(other);
        // Changing the path must drop the values already loaded; otherwise the key from the first
        // directory would still be found here.
        Assert.False(PlayerPrefs.HasKey("where"));
        PlayerPrefs.SetInt("where", 2);
        Assert.True(File.Exists(Path.Combine(other, PlayerPrefs.FileName)));

        Application.SetPersistentDataPath(sim.DataDirectory);
        // Returning to the first directory gives its own 1 and not the 2 written to the other one.
        Assert.Equal(1, PlayerPrefs.GetInt("where"));
    }

    [Fact]
    public void UnwritableDirectory_WarnsAndKeepsValuesInMemory()
    {
        using var sim = new Simulation();
        // A directory where the file should be makes every write fail.
        Directory.CreateDirectory(Path.Combine(sim.DataDirectory, PlayerPrefs.FileName));
        Application.SetPersistentDataPath(sim.DataDirectory);

        PlayerPrefs.SetInt("a", 4);

        Assert.Equal(4, PlayerPrefs.GetInt("a"));
        Assert.Contains(sim.Log, l => l.Level == LogLevel.Warning && l.Message.Contains(PlayerPrefs.FileName));
    }

    [Fact]
    public void CorruptFile_EachCorruptionKeptUnderItsOwnNumber()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, PlayerPrefs.FileName);
        File.WriteAllText(path, "{ first");
        Assert.False(PlayerPrefs.HasKey("a"));
        PlayerPrefs.SetInt("a", 1);
        // After the restart the next read loads the file anew and so meets the second damaged
        // content.
        sim.Restart();
        File.WriteAllText(path, "{ second");

        Assert.False(PlayerPrefs.HasKey("a"));

        // The first copy keeps the plain suffix and the later one gets .2, so an earlier copy is
        // not overwritten.
        Assert.Equal("{ first", File.ReadAllText(path + ".unreadable"));
        Assert.Equal("{ second", File.ReadAllText(path + ".unreadable.2"));
        Assert.Contains(sim.Log, l => l.Message.EndsWith($"its bytes are kept in {path}.unreadable.2.", StringComparison.Ordinal));
    }

    [Fact]
    public void HugeFile_IsRefusedUnread_AndNotCopied()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, PlayerPrefs.FileName);
        // This is 3,221,225,472 bytes, above int.MaxValue (2,147,483,647), so the content cannot
        // fit in a single byte array and the size needs a long.
        const long size = 3L << 30;
        // A sparse file: its size costs no disk.
        using (var stream = File.Create(path))
            stream.SetLength(size);

        Assert.Equal(7, PlayerPrefs.GetInt("a", 7));

        var line = Assert.Single(sim.Log);
        Assert.Contains($"it holds {size} bytes, too many to keep a copy", line.Message);
        Assert.False(File.Exists(path + ".unreadable"));
    }

    [Fact]
    public void FileWithByteOrderMark_IsRead()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, PlayerPrefs.FileName);
        // The first three bytes are the UTF-8 byte order mark. The u8 literal supplies the rest as
        // UTF-8, so the bytes on disk are exactly the ones spelled out here.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"a\":4},\"strings\":{\"s\":\"ü\"}}"u8]);

        Assert.Equal(4, PlayerPrefs.GetInt("a"));
        Assert.Equal("ü", PlayerPrefs.GetString("s"));
        Assert.Empty(sim.Log);
    }
}
