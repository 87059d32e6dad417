namespace OrganShot.App;

/// <summary>Turns a path given on the command line into a full one, or says in one line why it cannot be used.</summary>
internal static class UsablePath
{
    /// <summary>The full path of <paramref name="path"/>; the path as given when it is none or cannot be one (whoever uses
    /// it says why).</summary>
    public static string? FullOrAsGiven(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return path;
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return path;
        }
    }

    /// <summary>True with <paramref name="full"/> set (none when no path was given); false after writing the reason to <paramref name="error"/>.</summary>
    public static bool TryFull(string flag, string? path, TextWriter error, out string? full)
    {
        full = null;
        if (path == null)
            return true;
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error.WriteLine($"{flag} '{path}' is not a usable path ({e.Message}).");
            return false;
        }
    }
}
