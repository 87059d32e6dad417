/*
 * Tests the JSON and binary forms of SerializationManager and the ways it settles a clash with an
 * existing file: Increment picks a numbered name, Ignore refuses, and Replace overwrites. The
 * tests work on real files in the data directory of a Simulation and read its log to check
 * failures. Save methods answer with a bool and load methods with null when they fail, so a
 * damaged or missing file shows up as a result plus a log line, not as an exception. Sample
 * supplies the filled Profile for the binary tests, and Retag spoils a chosen field in its file.
 */
using BrimlowTools.Core.Save;
using static BrimlowTools.Core.Save.SerializationManager;

namespace BrimlowTools.Tests.Save;

public sealed class SerializationManagerTests
{
    /// <summary>
    /// Values are chosen to expose losses: coins needs more than 32 bits, the name holds characters
    /// of two and three UTF-8 bytes, and the fractions are exact in binary, so they can be compared
    /// for equality. The two fields that are not serialized are set to 5 and 6, so reading 0 proves
    /// they were skipped. Each call builds a new object.
    /// </summary>
    private static Profile Sample() => new()
    {
        playerName = "Ana \u00e9\u4e2d",
        level = 12,
        coins = 1L << 40,
        volume = 0.25f,
        accuracy = 0.875,
        muted = true,
        difficulty = Difficulty.Hard,
        lastPlayed = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc),
        spawn = new Vector3(1, 2, 3),
        inventory = new Inventory { items = ["heart", "lung"], counts = [1, 2, 3] },
        chests = [new Inventory { items = ["kidney"] }],
        nickname = null,
        Secret = 99,
        transient = 5,
        NotAuthored = 6,
    };

    [Fact]
    public void Increment_PlainFilePresent_WritesNumberedOneThenNext()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "mySave.save");
        File.WriteAllText(path, "{}");
        var data = new Inventory();

        Assert.True(SaveToJson(data, path, ExistingFileResolveMode.Increment));
        // The same path is passed again: the plain name and _0001 are both taken now, so the
        // search moves on to _0002.
        Assert.True(SaveToJson(data, path, ExistingFileResolveMode.Increment));

        Assert.Equal("{}", File.ReadAllText(path));
        Assert.True(File.Exists(Path.Combine(sim.DataDirectory, "mySave_0001.save")));
        Assert.True(File.Exists(Path.Combine(sim.DataDirectory, "mySave_0002.save")));
    }

    /// <summary>
    /// A suffix counts as a number only when it has four digits. "run_12" is therefore treated as a
    /// plain name and gains _0001, while "run_0041" is counted up to 0042. After 9999 the number
    /// simply grows to five digits.
    /// </summary>
    [Theory]
    [InlineData("my_save", "my_save_0001")]
    [InlineData("run_12", "run_12_0001")]
    [InlineData("run_0041", "run_0042")]
    [InlineData("run_9999", "run_10000")]
    public void Increment_NameWithUnderscore_NumbersByTheFourDigitsAfterIt(string existing, string expected)
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, existing + ".save");
        File.WriteAllText(path, "{}");

        // Called directly, because only the chosen name matters here; nothing is written to it.
        ResolvePathConflict(path, out var next, ExistingFileResolveMode.Increment);

        Assert.Equal(Path.Combine(sim.DataDirectory, expected + ".save"), next);
    }

    [Fact]
    public void Increment_ThousandCandidatesTaken_LogsAndOverwritesTheLast()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "mySave.save");
        File.WriteAllText(path, "{}");
        // Takes the names _0001 to _1000, which uses up the candidates the search will try.
        for (var i = 1; i <= 1000; i++)
            File.WriteAllText(Path.Combine(sim.DataDirectory, $"mySave_{i:0000}.save"), "{}");

        // The save still reports success although it gave up searching: _1000 is overwritten and
        // no _1001 appears.
        Assert.True(SaveToJson(new Inventory { items = ["last"] }, path, ExistingFileResolveMode.Increment));

        Assert.True(sim.Logged(LogLevel.Information, "count OUT, more than 1000 file with same user name"));
        Assert.Contains("last", File.ReadAllText(Path.Combine(sim.DataDirectory, "mySave_1000.save")));
        Assert.False(File.Exists(Path.Combine(sim.DataDirectory, "mySave_1001.save")));
    }

    [Fact]
    public void Ignore_FileExists_RefusesWithErrorAndWritesNothing()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "mySave.save");
        File.WriteAllText(path, "old");

        Assert.False(SaveToJson(new Inventory(), path, ExistingFileResolveMode.Ignore));
        Assert.False(SaveToBinary(new Inventory(), path, ExistingFileResolveMode.Ignore));

        // One line for each form, so JSON and binary refuse in the same way and with the same
        // message.
        Assert.Equal(2, sim.CountLogged("[Save] Error, can not solve conflict with file path name " + path));
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void Ignore_NoFile_Writes()
    {
        using var sim = new Simulation();
        // Neither "deep" nor "er" exists yet, so the save also has to create the directories on
        // the way.
        var path = Path.Combine(sim.DataDirectory, "deep", "er", "mySave.save");

        Assert.True(SaveToJson(new Inventory(), path, ExistingFileResolveMode.Ignore));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void LoadFromJson_Missing_WarnsAndGivesNone()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "none.save");

        Assert.Null(LoadFromJson<Inventory>(path));
        Assert.Null(SaveManager<LevelRecord>.Load(path));

        Assert.Equal(2, sim.CountLogged($"[Save] Error, can not load from path {path}"));
        Assert.All(sim.Log, e => Assert.Equal(LogLevel.Warning, e.Level));
        // This message is shorter than the one a record's own Load gives for a missing file, which
        // ends by saying so.
        Assert.DoesNotContain("file does not exist", sim.Log[0].Message);
    }

    [Fact]
    public void LoadFromJson_SavedRecordAndGarbage_NewObjectOrLoggedNone()
    {
        using var sim = new Simulation();
        var good = Path.Combine(sim.DataDirectory, "good.save");
        var bad = Path.Combine(sim.DataDirectory, "bad.save");
        var record = LevelRecord.Create();
        record.RealLevelIndex = 8;
        SaveManager<LevelRecord>.Save(record, good, ExistingFileResolveMode.Replace);
        // Text that is not JSON at all, so this load has to end in null and an error, unlike the
        // missing file with its warning.
        File.WriteAllText(bad, "<xml/>");

        Assert.Equal(8, SaveManager<LevelRecord>.Load(good)!.RealLevelIndex);
        Assert.Null(LoadFromJson<Inventory>(bad));
        Assert.True(sim.Logged(LogLevel.Error, $"[Save] Error, fail to load file at {bad}"));
    }

    [Fact]
    public void Binary_RoundTrip_KeepsEverySerializedFieldAndSkipsTheRest()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "profile.bin");

        Assert.True(SaveToBinary(Sample(), path, ExistingFileResolveMode.Replace));
        var read = LoadFromBinary<Profile>(path)!;

        var expected = Sample();
        Assert.Equal(expected.playerName, read.playerName);
        Assert.Equal((expected.level, expected.coins, expected.volume, expected.accuracy, expected.muted), (read.level, read.coins, read.volume, read.accuracy, read.muted));
        Assert.Equal(Difficulty.Hard, read.difficulty);
        Assert.Equal(expected.lastPlayed, read.lastPlayed);
        // DateTime equality compares ticks and ignores Kind, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, read.lastPlayed.Kind);
        Assert.Equal(expected.spawn, read.spawn);
        Assert.Equal(["heart", "lung"], read.inventory.items);
        Assert.Equal([1, 2, 3], read.inventory.counts);
        Assert.Equal("kidney", Assert.Single(read.chests).items[0]);
        // A null string must come back as null and not as an empty one.
        Assert.Null(read.nickname);
        Assert.Equal(99, read.Secret);
        Assert.Equal(0, read.transient);
        Assert.Equal(0, read.NotAuthored);
        Assert.Empty(sim.Log);
    }

    [Fact]
    public void Binary_SaveRecord_ReadsBackIntoANewRecord()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "level.bin");
        var record = LevelRecord.Create();
        record.RealLevelIndex = 5;

        SaveToBinary(record, path, ExistingFileResolveMode.Replace);

        Assert.Equal(5, LoadFromBinary<LevelRecord>(path)!.RealLevelIndex);
    }

    /// <summary>
    /// Fields are matched by name. Profile has no "items" or "counts" at its top level, so nothing
    /// is filled and the list keeps its empty default. The items inside the nested inventory must
    /// not leak up.
    /// </summary>
    [Fact]
    public void Binary_FileOfAnotherRecord_FillsOnlyTheFieldsBothHave()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "x.bin");
        SaveToBinary(Sample(), path, ExistingFileResolveMode.Replace);

        var read = LoadFromBinary<Inventory>(path);

        Assert.NotNull(read);
        Assert.Empty(read.items);
    }

    /// <summary>
    /// The binary form reports a missing file as an error, where the JSON form only warns.
    /// </summary>
    [Fact]
    public void LoadFromBinary_Missing_LogsErrorAndGivesNone()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "none.bin");

        Assert.Null(LoadFromBinary<Profile>(path));

        var line = Assert.Single(sim.Log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal($"[Save] Error, can not load from path {path}", line.Message);
    }

    /// <summary>
    /// Pairs a label with a function that turns the bytes of a good file into a damaged one. The
    /// first two ignore their input and replace the content outright. "trailing bytes" adds a
    /// single 0 after a complete file, so a reader that stops at the end of the record without
    /// checking for leftovers would fail the test. The last two keep the length and change only the
    /// tag of "level".
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "empty", _ => [] },
        { "json", _ => "{\"level\":1}"u8.ToArray() },
        { "truncated", b => b[..(b.Length / 2)] },
        { "trailing bytes", b => [.. b, 0] },
        { "huge count", b => [.. b[..5], 0xFF, 0xFF, 0xFF, 0xFF, 0x07] },
        { "unknown tag", b => Retag(b, "level", 0xEE) },
        { "wrong tag for field", b => Retag(b, "level", 7) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void LoadFromBinary_DamagedFile_LogsErrorWithPathAndGivesNone(string damage, Func<byte[], byte[]> spoil)
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, damage + ".bin");
        // A whole file is written first, so that each case differs from a readable one only by its
        // damage.
        SaveToBinary(Sample(), path, ExistingFileResolveMode.Replace);
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.Null(LoadFromBinary<Profile>(path));

        Assert.True(sim.Logged(LogLevel.Error, $"[Save] Error, fail to load file at {path}"));
    }

    // Replaces the value tag that follows the field name in the file.
    private static byte[] Retag(byte[] bytes, string field, byte tag)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(field);
        // Looks for the length byte followed by the name, for "level" a 5 and then its five
        // letters, which avoids a match on the same letters inside longer text. The first match
        // wins, and the field must be present in the file.
        var at = bytes.AsSpan().IndexOf([(byte)name.Length, .. name]);
        var copy = (byte[])bytes.Clone();
        // Steps over the length byte and the name, so for "level" the tag lies six bytes after the
        // match.
        copy[at + 1 + name.Length] = tag;
        return copy;
    }
}
