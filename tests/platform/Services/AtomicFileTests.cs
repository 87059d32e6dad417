/*
 * Checks that AtomicFile replaces a file as a whole: permissions and symbolic links survive,
 * concurrent writers do not mix their bytes, and no temporary file of a finished write stays
 * behind. Tests work on real files in a temporary directory that Dispose deletes. Several compare
 * the full directory listing from Names, so a stray file fails them.
 */
namespace OrganShot.Platform.Tests.Services;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Sorted, because the file system promises no order and the tests compare whole lists.
    /// </summary>
    private string[] Names(string directory) => Directory.GetFileSystemEntries(directory).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Write_KeepsTheTargetsPermissions()
    {
        // Unix file modes are not supported on Windows, where setting one throws.
        if (OperatingSystem.IsWindows())
            return;
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "old");
        // This is 0640, unlike the common default of 0644, so a replacement file that merely got
        // default permissions would be noticed.
        const UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(path, mode);

        AtomicFile.WriteAllBytes(path, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(mode, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Write_ThroughASymbolicLink_ReplacesTheFileItLeadsTo_AndKeepsTheLink(bool targetExists, bool relativeLink)
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        var real = Path.Combine(elsewhere, "Save.save");
        if (targetExists)
            File.WriteAllText(real, "old");
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var link = Path.Combine(data, "Save.save");
        // A relative link is resolved from the directory that holds it, here data, and not from
        // the working directory. When targetExists is false the link dangles and the write has to
        // create the file it points to.
        File.CreateSymbolicLink(link, relativeLink ? Path.Combine("..", "elsewhere", "Save.save") : real);

        AtomicFile.WriteAllBytes(link, "new"u8.ToArray());

        // LinkTarget is null for a regular file, so this fails if the write replaced the link
        // itself.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
        Assert.Equal(["Save.save"], Names(data));
        Assert.Equal(["Save.save"], Names(elsewhere));
    }

    [Fact]
    public async Task Write_TwoWritersAtOnce_NeverTouchEachOthersTemporaryFile_AndTheFileIsAlwaysWhole()
    {
        var path = Path.Combine(_dir, "Save.save");
        // The two contents differ in letter and in length, so a mixture or a wrongly cut file
        // equals neither of them.
        var a = Enumerable.Repeat((byte)'a', 64 * 1024).ToArray();
        var b = Enumerable.Repeat((byte)'b', 48 * 1024).ToArray();
        // Holds both writers until the other is ready, so that their 300 writes overlap.
        using var start = new Barrier(2);
        void Writer(byte[] bytes)
        {
            start.SignalAndWait();
            for (var i = 0; i < 300; i++)
                AtomicFile.WriteAllBytes(path, bytes);
        }

        var first = Task.Run(() => Writer(a));
        var second = Task.Run(() => Writer(b));
        await Task.WhenAll(first, second);

        var bytes = File.ReadAllBytes(path);
        // Which writer finishes last is not determined, so either content is accepted as long as
        // it is complete.
        Assert.True(bytes.SequenceEqual(a) || bytes.SequenceEqual(b), $"the file holds {bytes.Length} mixed bytes");
        Assert.Equal(["Save.save"], Names(_dir));
    }

    [Fact]
    public void Write_RemovesTemporaryFilesOfWritersThatAreGone_NotThoseOfLiveOnes()
    {
        var path = Path.Combine(_dir, "Save.save");
        // Temporary names have the form target.processId.number.tmp. The process id tells an
        // abandoned file from one that a running process may still need.
        var dead = $"{path}.{DeadProcessId()}.3.tmp";
        var live = $"{path}.{Environment.ProcessId}.999999.tmp";
        // Belongs to a different target, so a write to Save.save must leave it alone whatever its
        // process id.
        var otherFile = Path.Combine(_dir, "Other.save.1.1.tmp");
        foreach (var file in new[] { path + ".tmp", dead, live, otherFile })
            File.WriteAllText(file, "{\"_realLevelIndex\":9");

        AtomicFile.WriteAllBytes(path, "{}"u8.ToArray());

        // Gone are the file of the dead process and the plain ".tmp" file, which names no process
        // at all.
        Assert.Equal(["Other.save.1.1.tmp", "Save.save", Path.GetFileName(live)], Names(_dir));
    }

    [Fact]
    public void SyncDirectory_FlushesARealDirectory_AndReportsAMissingOne()
    {
        if (OperatingSystem.IsWindows())
            return;
        Assert.True(AtomicFile.SyncDirectory(_dir));
        Assert.False(AtomicFile.SyncDirectory(Path.Combine(_dir, "missing")));
    }

    /// <summary>
    /// Counts down from a high id until one is neither listed under /proc nor known to the system.
    /// Where /proc does not exist the first check passes and IsRunning decides alone.
    /// </summary>
    private static int DeadProcessId()
    {
        for (var pid = 4_000_000; ; pid--)
            if (!Directory.Exists("/proc/" + pid) && !IsRunning(pid))
                return pid;
    }

    private static bool IsRunning(int pid)
    {
        // GetProcessById reports an unknown id by throwing ArgumentException, so the exception is
        // the "not running" answer.
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
