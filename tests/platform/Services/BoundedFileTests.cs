namespace OrganShot.Platform.Tests.Services;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void DeviceWithoutEnd_IsRefusedUnread_AsNoRegularFile()
    {
        if (!File.Exists("/dev/zero"))
            return; // no such device on this system
        // A save file replaced by a link to an endless device: its stated length is 0, its bytes never stop.
        var path = Path.Combine(_dir, "Save.save");
        File.CreateSymbolicLink(path, "/dev/zero");

        var refused = Assert.Throws<InvalidDataException>(() => BoundedFile.ReadAllBytes(path, 1000));

        Assert.Contains("is a device, not a regular file", refused.Message);
    }

    [Fact]
    public async Task NamedPipe_IsRefusedWithoutWaitingForAWriter()
    {
        if (!OperatingSystem.IsLinux())
            return; // named pipes of this kind are a Unix thing
        var path = Path.Combine(_dir, "prefs.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
            mkfifo.WaitForExit();

        // Opening a pipe nobody writes to waits for ever: the read runs aside, and must be refused at once.
        var read = Task.Run(() => BoundedFile.ReadAllBytes(path, 1000));

        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        var refused = await Assert.ThrowsAsync<InvalidDataException>(() => read);
        Assert.Contains("named pipe", refused.Message);
    }

    [Fact]
    public void FileOverTheLimit_IsRefusedUnread_NamingItsSize()
    {
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllBytes(path, new byte[1001]);

        var refused = Assert.Throws<InvalidDataException>(() => BoundedFile.ReadAllBytes(path, 1000));

        Assert.Equal("the file holds 1001 bytes, more than the 1000 allowed", refused.Message);
        Assert.Equal(1001, BoundedFile.ReadAllBytes(path, 1001).Length);
    }
}
