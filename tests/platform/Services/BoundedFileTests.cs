namespace OrganShot.Platform.Tests.Services;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void DeviceWithoutEnd_IsRefusedAfterTheLimit_WithoutClaimingASizeItDoesNotKnow()
    {
        if (!File.Exists("/dev/zero"))
            return; // no such device on this system
        // A save file replaced by a link to an endless device: its stated length is 0, its bytes never stop.
        var path = Path.Combine(_dir, "Save.save");
        File.CreateSymbolicLink(path, "/dev/zero");

        var refused = Assert.Throws<InvalidDataException>(() => BoundedFile.ReadAllBytes(path, 1000));

        Assert.Equal("the file holds more than the 1000 bytes allowed", refused.Message);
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
