namespace OrganShot.Tests;

internal static class Folder
{
    /// <summary>Copies <paramref name="from"/> with everything below it to <paramref name="to"/>.</summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>A build of the game in <paramref name="to"/> with content of its own: the built files linked, the content folder
    /// copied, so a test can change the content the program reads beside itself.</summary>
    public static void LinkBuild(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(dir);
            if (name == "content")
                Copy(dir, Path.Combine(to, name));
            else
                LinkBuild(dir, Path.Combine(to, name));
        }
        foreach (var file in Directory.GetFiles(from))
        {
            // The runtime takes the program's folder from the real path of its main file: that one is copied.
            var name = Path.GetFileName(file);
            if (name.StartsWith("OrganShot.", StringComparison.Ordinal) && !name.StartsWith("OrganShot.App.Tests", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(to, name));
            else
                File.CreateSymbolicLink(Path.Combine(to, name), file);
        }
    }
}
