/*
 * Checks that logging survives a log file that cannot be written, and that the file is kept within
 * its size limit. Tests open a file through Debug.OpenLogFile, write lines with Debug.Log and then
 * look at the files on disk or at the messages the Simulation has captured. A failed write must
 * close the file and leave a single warning, without an exception reaching the caller.
 * FailingStream simulates the full disk on any system.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private string LogPath => Path.Combine(_sim.DataDirectory, "log.txt");

    [Fact]
    public void Log_OnAFullDisk_NeverThrows_AndStopsTheFileWithOneWarning()
    {
        if (!File.Exists("/dev/full"))
            return; // The real full device is a Linux one; the throwing stream below covers the rest.
        Debug.OpenLogFile("/dev/full");
        Assert.Equal("/dev/full", Debug.LogFilePath);

        for (var i = 0; i < 50; i++)
            Debug.Log($"line {i}");
        // Comes after the file was given up, to show that messages still reach the other
        // listeners.
        Debug.LogError("still here");

        // A null path is the sign that file logging has stopped, which is why fifty lines yield
        // one warning and not fifty.
        Assert.Null(Debug.LogFilePath);
        Assert.Equal(1, _sim.CountLogged("Log file /dev/full could not be written"));
        Assert.True(_sim.Logged(LogLevel.Error, "still here"));
    }

    [Fact]
    public void PreferencesWarning_WhenTheLogFileFails_ReachesTheCallerAsAWarningNotAnException()
    {
        var stream = new FailingStream(failAfterBytes: 80);
        // The last argument replaces the opening of the file, so the log writes to the failing
        // stream instead of the disk.
        Debug.OpenLogFile(LogPath, LogFile.DefaultMaxBytes, _ => stream);
        Debug.Log("written whole");
        // A directory where the preferences file should be makes their write fail, which PlayerPrefs reports as a warning.
        Directory.CreateDirectory(Path.Combine(_sim.DataDirectory, PlayerPrefs.FileName));

        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("a", 2);

        // The values are kept in memory even though neither write reached the disk.
        Assert.Equal(2, PlayerPrefs.GetInt("a"));
        // The colon picks out the preferences warnings, one per SetInt; the log file's own warning
        // continues with a bracket.
        Assert.Equal(2, _sim.CountLogged("could not be written: "));
        Assert.Equal(1, _sim.CountLogged($"Log file {LogPath} could not be written (No space left on device)"));
        Assert.True(stream.IsDisposed);
    }

    [Fact]
    public void LogFile_PastItsSize_MovesAsideKeepingOneOldCopy()
    {
        Debug.OpenLogFile(LogPath, maxBytes: 400, open: null);

        for (var i = 0; i < 40; i++)
            Debug.Log($"line {i:00} of the rotation test");

        var current = File.ReadAllText(LogPath);
        var old = File.ReadAllText(LogPath + LogFile.OldCopySuffix);
        Assert.InRange(new FileInfo(LogPath).Length, 1, 400);
        // The file moves aside only when the next line no longer fits, so the old copy is nearly
        // full.
        Assert.InRange(new FileInfo(LogPath + LogFile.OldCopySuffix).Length, 300, 400);
        Assert.Contains("line 39 ", current);
        // Forty lines exceed two files of 400 bytes, so the earliest lines are gone from both.
        Assert.DoesNotContain("line 00 ", current + old);
        // Nothing between the old copy and the current file is lost.
        var lines = (old + current).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var first = int.Parse(lines[0].Split("line ")[1][..2]);
        Assert.Equal(40 - first, lines.Length);
        Assert.Equal(["log.txt", "log.txt.1"], Directory.GetFiles(_sim.DataDirectory).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void LogFile_OpenedLargerThanItsSize_MovesAsideOnTheFirstLine()
    {
        File.WriteAllText(LogPath, new string('x', 500) + "\n");
        Debug.OpenLogFile(LogPath, maxBytes: 400, open: null);

        Debug.Log("fresh");

        Assert.EndsWith("[Information] fresh\n", File.ReadAllText(LogPath));
        // The 500 characters and their line break move aside untouched.
        Assert.Equal(501, new FileInfo(LogPath + LogFile.OldCopySuffix).Length);
    }

    /// <summary>A disk that fills up after a few bytes.</summary>
    private sealed class FailingStream(int failAfterBytes) : MemoryStream
    {
        public bool IsDisposed { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Refuses the whole write rather than storing part of it: with a limit of 80 and 60
            // bytes held, 20 more fit but 21 throw.
            if (Length + buffer.Length > failAfterBytes)
                throw new IOException("No space left on device");
            base.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            IsDisposed = true;
            base.Dispose(disposing);
        }
    }
}
