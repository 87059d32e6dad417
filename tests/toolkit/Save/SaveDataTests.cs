/*
 * Exercises saving, loading and deleting of records built on SaveData, against real files in the
 * data directory of a Simulation. LevelRecord notes its hook calls in Calls, so tests can check
 * the order of hooks as well as the file and the log. A failed load is reported by a false result,
 * a log line and a reset, whereas a failed write reaches the caller as an exception. The second
 * class checks that a loaded file cannot change where the record is saved next.
 */
using System.Text;
using BrimlowTools.Core.Save;

namespace BrimlowTools.Tests.Save;

public sealed class SaveDataTests
{
    [Fact]
    public void Load_FreshInstall_WarnsResetsAndReturnsFalse()
    {
        using var sim = new Simulation();
        var record = LevelRecord.Create("Save");
        var path = Path.Combine(sim.DataDirectory, "Save.save");

        Assert.False(record.Load());

        Assert.True(sim.Logged(LogLevel.Warning, $"[Save] Error, can not load from path {path}, file does not exist"));
        // OnAfterLoad runs even when nothing was loaded, and the reset falls between the two load
        // hooks.
        Assert.Equal(["OnBeforeLoad", "ResetData", "OnAfterLoad"], record.Calls);
    }

    [Fact]
    public void Save_Record_WritesExactCompactJsonWithoutByteOrderMark()
    {
        using var sim = new Simulation();
        var record = LevelRecord.Create("Save");
        record.RealLevelIndex = 3;

        record.Save();

        // Compared as raw bytes because reading the file as text would swallow a byte order mark
        // and hide it.
        var bytes = File.ReadAllBytes(Path.Combine(sim.DataDirectory, "Save.save"));
        Assert.Equal("{\"_realLevelIndex\":3}"u8.ToArray(), bytes);
        Assert.Equal(["OnBeforeSave", "OnAfterSave"], record.Calls);
        // Saving goes through a ".tmp" file beside the target, which must be gone once the save is
        // complete.
        Assert.False(File.Exists(Path.Combine(sim.DataDirectory, "Save.save.tmp")));
        Assert.Empty(sim.Log);
    }

    [Fact]
    public void SaveThenLoad_NewRecordAfterRestart_ReadsTheIndexBack()
    {
        using var sim = new Simulation();
        var record = LevelRecord.Create("Save");
        record.RealLevelIndex = 12;
        record.Save();
        sim.Restart();

        // A second record starts with index 0, so the 12 read below can only come from the file.
        var again = LevelRecord.Create("Save");

        Assert.True(again.Load());
        Assert.Equal(12, again.RealLevelIndex);
        Assert.Equal(["OnBeforeLoad", "OnAfterLoad"], again.Calls);
    }

    /// <summary>
    /// Valid JSON without the known key counts as a successful load: unknown keys are passed over
    /// and the index stays at 4. The third case also puts a byte order mark in front, which the
    /// loader must accept.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"other\":5}")]
    [InlineData("\uFEFF{ \"unknown\": [1, 2] }")]
    public void Load_ObjectWithoutTheIndex_SucceedsAndKeepsTheIndex(string text)
    {
        using var sim = new Simulation();
        // The encoding adds no mark of its own, so the only one in the file is the one written in
        // the test text.
        File.WriteAllText(Path.Combine(sim.DataDirectory, "Save.save"), text, new UTF8Encoding(false));
        var record = LevelRecord.Create("Save");
        record.RealLevelIndex = 4;

        Assert.True(record.Load());
        Assert.Equal(4, record.RealLevelIndex);
    }

    /// <summary>
    /// Covers text that is no JSON, an empty file, a cut-off object, a value of the wrong type, and
    /// valid JSON whose root is not an object. They share one outcome, unlike the missing file,
    /// which gives only a warning.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"_realLevelIndex\":")]
    [InlineData("{\"_realLevelIndex\":\"three\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("7")]
    public void Load_UnreadableFile_LogsErrorWithPathResetsAndReturnsFalse(string text)
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "Save.save");
        File.WriteAllText(path, text);
        var record = LevelRecord.Create("Save");
        record.RealLevelIndex = 4;

        Assert.False(record.Load());

        Assert.True(sim.Logged(LogLevel.Error, $"[Save] Error, fail to load file at {path}"));
        Assert.Contains("ResetData", record.Calls);
        // ResetData in LevelRecord only notes the call, so an index still at 4 shows that the
        // failed load wrote nothing into the field.
        Assert.Equal(4, record.RealLevelIndex);
    }

    [Fact]
    public void Save_RelativeSubDirectory_IsCreatedOnFirstSave()
    {
        using var sim = new Simulation();
        var record = LevelRecord.Create(new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, "slots/one", "Save", "save"));

        record.Save();

        Assert.True(File.Exists(Path.Combine(sim.DataDirectory, "slots", "one", "Save.save")));
    }

    [Fact]
    public void Save_WriteFails_ExceptionReachesCallerAndAfterSaveIsSkipped()
    {
        using var sim = new Simulation();
        // A plain file stands where the path needs a directory, so "sub" cannot be created beneath
        // it and the save fails.
        var blocker = Path.Combine(sim.DataDirectory, "blocker");
        File.WriteAllText(blocker, "a file where a directory should be");
        var record = LevelRecord.Create(new FileConfiguration(FileConfiguration.DirectoryMode.FullPath, Path.Combine(blocker, "sub"), "Save", "save"));

        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one the file system raises.
        Assert.ThrowsAny<IOException>(record.Save);

        Assert.Equal(["OnBeforeSave"], record.Calls);
    }

    [Fact]
    public void Save_StaleTemporaryFileFromACrash_IsReplaced()
    {
        using var sim = new Simulation();
        var path = Path.Combine(sim.DataDirectory, "Save.save");
        // Half a record, as an interrupted save could leave it. The next save must neither stop at
        // it nor let its 9 reach the real file.
        File.WriteAllText(path + ".tmp", "{\"_realLevelIndex\":9");
        var record = LevelRecord.Create("Save");
        record.RealLevelIndex = 2;

        record.Save();

        Assert.Equal("{\"_realLevelIndex\":2}", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void DeleteFile_ExistingAndMissing_DeletesWithoutComplaint()
    {
        using var sim = new Simulation();
        var record = LevelRecord.Create("Save");
        record.Save();

        record.DeleteFile();
        // The file is already gone by now; the second call must stay silent, with no exception and
        // no log line.
        record.DeleteFile();

        Assert.False(File.Exists(Path.Combine(sim.DataDirectory, "Save.save")));
        Assert.Empty(sim.Log);
    }

    [Fact]
    public void Save_WithoutConfiguration_SaysWhatIsMissing()
    {
        using var sim = new Simulation();
        // Created without a configuration, so there is no path to save to; the message has to name
        // the field to fill in.
        var record = LevelRecord.Create();

        var e = Assert.Throws<InvalidOperationException>(record.Save);

        Assert.Contains("saveFileConfig", e.Message);
    }

    [Fact]
    public void ScriptableSaveData_SaveAndLoad_UseItsOwnConfiguration()
    {
        using var sim = new Simulation();
        var record = ScriptableSaveData.Create();
        record.saveConfig = new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, "", "scores", "save");
        record.score = 42.5f;
        record.SaveInEditor();
        // Changed after saving, so that reading 42.5 below proves the value came from the file and
        // not from memory.
        record.score = 1f;

        Assert.True(record.Load());
        Assert.Equal(42.5f, record.score);
        record.DeleteFileInEditor();
        // With the file deleted the load fails and resets the record, which brings the score to 0.
        Assert.False(record.Load());
        Assert.Equal(0f, record.score);
    }
}

public sealed class ScriptableSaveDataConfinementTests : IDisposable
{
    private readonly Simulation _sim = new();
    /// <summary>
    /// Only a path; the test does not create it. If the directory exists after the save, the record
    /// has written outside its place, and Dispose then removes it.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "organshot-outside-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _sim.Dispose();
        if (Directory.Exists(_outside))
            Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// The slot {0} takes the outside path. The cases try an absolute directory under another mode,
    /// a directory climbing out of the data directory, and a file name doing the same.
    /// </summary>
    [Theory]
    [InlineData(1, "{0}", "chosen")]
    [InlineData(0, "../../..{0}", "chosen")]
    [InlineData(0, "", "../../..{0}/chosen")]
    public void Load_FileNamingAnotherPlace_DoesNotMoveTheNextSave(int mode, string directory, string fileName)
    {
        var path = Path.Combine(_sim.DataDirectory, "scores.save");
        // Doubled braces are literal in an interpolated string, so this builds one JSON object
        // holding a foreign saveConfig and a score.
        var crafted = $"{{\"saveConfig\":{{\"directoryMode\":{mode},\"directory\":\"{string.Format(directory, _outside)}\","
            + $"\"fileName\":\"{string.Format(fileName, _outside)}\",\"fileExtension\":\"txt\"}},\"score\":7.5}}";
        File.WriteAllText(path, crafted);
        var record = ScriptableSaveData.Create();
        record.saveConfig = new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, "", "scores", "save");

        // The load succeeds and takes the score of 7.5, but the saveConfig in the file is ignored
        // in favour of the one set above.
        Assert.True(record.Load());
        record.SaveInEditor();

        Assert.Equal(7.5f, record.score);
        Assert.Equal(("", "scores", "save"), (record.saveConfig.directory, record.saveConfig.fileName, record.saveConfig.fileExtension));
        Assert.Equal(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, record.saveConfig.directoryMode);
        Assert.False(Directory.Exists(_outside));
        // A single file also rules out a copy saved here under the crafted "txt" extension.
        Assert.Equal(["scores.save"], Directory.GetFiles(_sim.DataDirectory).Select(Path.GetFileName));
        // The field is still written, so files keep their shape.
        Assert.Contains("\"saveConfig\":{\"directoryMode\":0,\"directory\":\"\",\"fileName\":\"scores\"", File.ReadAllText(path));
    }
}
