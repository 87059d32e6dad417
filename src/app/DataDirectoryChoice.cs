namespace OrganShot.App;

/// <summary>Picks the data directory at start: the one asked for, which must be usable; else the default; else none, playing without saving.</summary>
internal static class DataDirectoryChoice
{
    /// <summary>Sets <see cref="Application.persistentDataPath"/>; false (with the reason written to <paramref name="error"/>) when the run must stop.</summary>
    public static bool Apply(string? requested, string defaultPath, TextWriter error) => Apply(requested, requested, defaultPath, error);

    /// <summary>As <see cref="Apply(string?, string, TextWriter)"/>, for a directory already resolved to <paramref name="requested"/>
    /// from <paramref name="asGiven"/>, the words the player typed, which the messages quote.</summary>
    public static bool Apply(string? requested, string? asGiven, string defaultPath, TextWriter error)
    {
        if (requested != null)
        {
            var problem = DataDirectory.Problem(requested);
            if (problem != null)
            {
                error.WriteLine($"--data-dir '{asGiven ?? requested}' {problem}.");
                return false;
            }
            Application.SetPersistentDataPath(requested);
            return true;
        }
        // With no home directory the default comes out relative, and would land in whatever folder the game was started from.
        var defaultProblem = Path.IsPathRooted(defaultPath) ? DataDirectory.Problem(defaultPath) : "is not an absolute path (no home directory is set)";
        if (defaultProblem == null)
        {
            Application.SetPersistentDataPath(defaultPath);
            return true;
        }
        try
        {
            Application.UseScratchDataPath();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No data directory: {defaultPath} {defaultProblem}, and no temporary one could be made ({e.Message}). Name one with --data-dir.");
            return false;
        }
        error.WriteLine($"No usable data directory: {defaultPath} {defaultProblem}; playing without saving progress, preferences or the log. Name one with --data-dir.");
        return true;
    }

    /// <summary>Removes the scratch directory of a run that played without saving.</summary>
    public static void CleanUp()
    {
        if (Application.persistentDataIsKept)
            return;
        try
        {
            Directory.Delete(Application.persistentDataPath, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only temporary files are left behind.
        }
    }
}
