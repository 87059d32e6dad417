/*
 * Checks what loading does with a save that cannot be parsed or is too large: the load fails, a
 * copy of the bytes is kept beside the save under an ".unreadable" name, and a warning says where.
 * Each test writes a file at SavePath, loads it through LevelRecord or SerializationManager, then
 * compares the files and the log. SavePath lies in the data directory of _sim, and xunit builds a
 * new instance of the class per test, so no test sees another's copies.
 */
using BrimlowTools.Core.Save;

namespace BrimlowTools.Tests.Save;

public sealed class UnreadableSaveTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private string SavePath => Path.Combine(_sim.DataDirectory, "Save.save");

    [Fact]
    public void Load_TruncatedSave_KeepsItsBytesBeforeTheNextSaveReplacesIt()
    {
        // The text stops inside a string, so parsing cannot finish even though the index 12 before
        // the cut is whole.
        var broken = "{\"_realLevelIndex\":12,\"pad\":\"ab"u8.ToArray();
        File.WriteAllBytes(SavePath, broken);
        var record = LevelRecord.Create("Save");

        Assert.False(record.Load());
        record.RealLevelIndex = 0;
        // Save writes to the same path, so the copy has to exist before this call or the broken
        // bytes would be lost.
        record.Save();

        Assert.Equal(broken, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Equal("{\"_realLevelIndex\":0}", File.ReadAllText(SavePath));
        Assert.True(_sim.Logged(LogLevel.Error, $"[Save] Error, fail to load file at {SavePath}"));
        var warning = Assert.Single(_sim.Log, l => l.Level == LogLevel.Warning);
        Assert.StartsWith($"[Save] {SavePath} could not be read (", warning.Message);
        Assert.EndsWith($"its bytes are kept in {SavePath}.unreadable.", warning.Message);
    }

    [Fact]
    public void Load_SecondCorruption_IsKeptUnderTheNextNumber_TheFirstCopyUntouched()
    {
        var record = LevelRecord.Create("Save");
        File.WriteAllText(SavePath, "first {");
        Assert.False(record.Load());
        File.WriteAllText(SavePath, "second {");
        Assert.False(record.Load());
        File.WriteAllText(SavePath, "third {");
        // Going through SerializationManager directly shows that the numbering follows the path
        // and not the record: no number, then 2, then 3.
        Assert.False(SerializationManager.OverwriteFromJson(record, SavePath));

        Assert.Equal("first {", File.ReadAllText(SavePath + ".unreadable"));
        Assert.Equal("second {", File.ReadAllText(SavePath + ".unreadable.2"));
        Assert.Equal("third {", File.ReadAllText(SavePath + ".unreadable.3"));
    }

    [Fact]
    public void Load_SameUnreadableSaveOnEveryRun_IsKeptOnce_AndSaidWhere()
    {
        // A player who never wins again keeps the broken file: each run reads the same bytes.
        File.WriteAllText(SavePath, "{\"_realLevelIndex\":12,\"pad\":\"ab");
        for (var run = 0; run < 3; run++)
        {
            _sim.Restart();
            Assert.False(LevelRecord.Create("Save").Load());
        }
        // One more character makes the bytes differ from the kept copy, so this load adds
        // ".unreadable.2" where the three runs before it shared one copy.
        File.WriteAllText(SavePath, "{\"_realLevelIndex\":12,\"pad\":\"abc");
        Assert.False(LevelRecord.Create("Save").Load());

        Assert.Equal(new[] { SavePath + ".unreadable", SavePath + ".unreadable.2" },
            Directory.GetFiles(_sim.DataDirectory, "Save.save.unreadable*").Order());
        Assert.True(_sim.Logged(LogLevel.Warning, $"its bytes are already kept in {SavePath}.unreadable."));
    }

    /// <summary>
    /// The first size is one byte over the limit; the second is 2,147,483,649 bytes, more than an
    /// int can count.
    /// </summary>
    [Theory]
    [InlineData(SerializationManager.MaxFileBytes + 1)]
    [InlineData((2L << 30) + 1)]
    public void Load_HugeSave_IsRefusedUnreadAsUnreadable_AndNotCopied(long size)
    {
        // A sparse file: its size costs no disk.
        using (var stream = File.Create(SavePath))
            stream.SetLength(size);
        var record = LevelRecord.Create("Save");
        record.RealLevelIndex = 5;

        Assert.False(record.Load());
        Assert.Null(SerializationManager.LoadFromJson<LevelRecord>(SavePath));
        Assert.Null(SerializationManager.LoadFromBinary<Profile>(SavePath));

        // The refused load goes through ResetData, yet the index set before it is still 5.
        Assert.Equal(5, record.RealLevelIndex);
        Assert.Contains("ResetData", record.Calls);
        Assert.False(File.Exists(SavePath + ".unreadable"));
        // Three warnings, one for each of the three ways of loading tried above.
        Assert.Equal(3, _sim.CountLogged($"[Save] {SavePath} could not be read (the file holds {size} bytes, more than the {SerializationManager.MaxFileBytes} allowed); it holds {size} bytes, too many to keep a copy."));
    }

    [Fact]
    public void Load_ReadableSave_LeavesNoCopy()
    {
        File.WriteAllText(SavePath, "{\"_realLevelIndex\":3}");

        Assert.True(LevelRecord.Create("Save").Load());

        Assert.Equal(["Save.save"], Directory.GetFiles(_sim.DataDirectory).Select(Path.GetFileName));
    }
}
