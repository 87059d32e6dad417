namespace OrganShot.Replays;

/// <summary>Takes the files of a data directory into a replay, and lays them out again in a fresh directory before a replay runs.</summary>
public static class DataDirectorySnapshot
{
    /// <summary>The most bytes the starting files of one replay may hold.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>Every file under <paramref name="directory"/> for which <paramref name="include"/> (given the relative path) is true.</summary>
    /// <exception cref="IOException">The files hold more than <see cref="MaxBytes"/>.</exception>
    public static IReadOnlyList<ReplayDataFile> Capture(string directory, Func<string, bool> include)
    {
        ArgumentNullException.ThrowIfNull(include);
        if (!Directory.Exists(directory))
            return [];
        var files = Directory.GetFiles(directory, "*", SearchOption.AllDirectories);
        var relative = new string[files.Length];
        for (var i = 0; i < files.Length; i++)
            relative[i] = Path.GetRelativePath(directory, files[i]).Replace('\\', '/');
        Array.Sort(relative, files, StringComparer.Ordinal);
        var result = new List<ReplayDataFile>();
        long total = 0;
        for (var i = 0; i < files.Length; i++)
        {
            // A pipe or a device is no data a run reads back, and reading it could wait or run for ever.
            if (!include(relative[i]) || RegularFile.Problem(files[i]) != null)
                continue;
            byte[] bytes;
            try
            {
                bytes = BoundedFile.ReadAllBytes(files[i], MaxBytes - total);
            }
            catch (InvalidDataException)
            {
                throw new IOException($"{directory}: the data files hold more than {MaxBytes >> 20} MB, too many to keep in a replay.");
            }
            total += bytes.LongLength;
            if (total > MaxBytes)
                throw new IOException($"{directory}: the data files hold more than {MaxBytes >> 20} MB, too many to keep in a replay.");
            result.Add(new ReplayDataFile(relative[i], bytes));
        }
        return result;
    }

    /// <summary>Writes <paramref name="files"/> under <paramref name="directory"/>, refusing any path that would leave it.</summary>
    public static void Restore(string directory, IReadOnlyList<ReplayDataFile> files)
    {
        var root = Path.GetFullPath(directory);
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        foreach (var file in files)
        {
            if (ReplayDataFile.CheckPath(file.Path) is { } why)
                throw new IOException($"A replay's starting file cannot be written: {why}.");
            var full = Path.GetFullPath(Path.Combine(root, file.Path));
            if (!full.StartsWith(prefix, StringComparison.Ordinal))
                throw new IOException($"A replay's starting file cannot be written: path '{file.Path}' leaves {root}.");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, file.Bytes);
        }
    }
}
