/*
 * Checks where screenshots end up. One test opens a real hidden-display host, lets Raylib write a
 * capture and verifies that it lands in the host's private folder, which is gone after Close. The
 * other asks ScreenCapture for file names in a temporary folder and needs no window.
 */
using Raylib_cs;

namespace OrganShot.Desktop.Tests;

public sealed class RaylibCaptureFolderTests
{
    [NeedsDisplayFact]
    public void RaylibsOwnCapture_LandsInThePrivateFolder_NeverInTheWorkingDirectory()
    {
        using var sim = new Simulation();
        var workingDirectory = Directory.GetCurrentDirectory();
        // Raylib's F12 capture is this call with a numbered name; a user's file of that name must stay as it is.
        var name = "screenshot-probe-" + Guid.NewGuid().ToString("N")[..8] + ".png";
        // A file of the same name is planted in the working directory, so a capture written there
        // would replace its text and fail the comparison below.
        var users = Path.Combine(workingDirectory, name);
        File.WriteAllText(users, "a user's file");
        var host = new DesktopHost(new DesktopOptions { Width = 180, Height = 320, Antialiasing = false });
        string folder;
        try
        {
            Assert.True(host.Open());
            folder = host.CaptureFolderPath!;
            // Opening the host must redirect captures without changing the process's working
            // directory, on which other relative paths depend.
            Assert.Equal(workingDirectory, Directory.GetCurrentDirectory());

            host.Frame();
            Raylib.TakeScreenshot(name);

            Assert.Equal("a user's file", File.ReadAllText(users));
            Assert.True(File.Exists(Path.Combine(folder, name)), $"raylib's capture is not in {folder}");
        }
        finally
        {
            host.Close();
            File.Delete(users);
        }
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void NextFreePath_NeverNamesAnExistingFile()
    {
        var folder = Directory.CreateTempSubdirectory("organshot-shots-").FullName;
        try
        {
            var now = new DateTime(2025, 3, 4, 5, 6, 7, 890);
            var first = ScreenCapture.NextFreePath(folder, now);
            // The name counts as taken once a file exists, so each path is created before the next
            // is asked for. The same time then gives no suffix, -2 and -3.
            File.WriteAllText(first, "");
            var second = ScreenCapture.NextFreePath(folder, now);
            File.WriteAllText(second, "");

            Assert.Equal(Path.Combine(folder, "screenshot-20250304-050607-890.png"), first);
            Assert.Equal(Path.Combine(folder, "screenshot-20250304-050607-890-2.png"), second);
            Assert.Equal(Path.Combine(folder, "screenshot-20250304-050607-890-3.png"), ScreenCapture.NextFreePath(folder, now));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
