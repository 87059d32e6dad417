namespace BrimlowTools.Core.Save;

/// <summary>Where one record's file lives: a directory (relative to the persistent data directory, or full), a name and an extension.</summary>
[Serializable]
public class FileConfiguration
{
    public enum DirectoryMode
    {
        RelativeToPersistentDataPath = 0,
        FullPath = 1,
    }

    public DirectoryMode directoryMode = DirectoryMode.RelativeToPersistentDataPath;
    public string directory = "";
    public string fileName = "mySave";
    public string fileExtension = "save";

    public FileConfiguration() { }

    public FileConfiguration(DirectoryMode directoryMode, string directory, string fileName, string fileExtension)
    {
        this.directoryMode = directoryMode;
        this.directory = directory;
        this.fileName = fileName;
        this.fileExtension = fileExtension;
    }

    /// <summary>A full-path configuration that names <paramref name="fullpath"/> again through <see cref="GetFilePath"/>.</summary>
    public FileConfiguration(string fullpath)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullpath);
        directoryMode = DirectoryMode.FullPath;
        directory = Path.GetDirectoryName(fullpath) ?? "";
        fileName = Path.GetFileNameWithoutExtension(fullpath);
        var extension = Path.GetExtension(fullpath);
        fileExtension = extension.Length > 0 ? extension[1..] : "";
    }

    /// <summary>The directory of the file: under the persistent data directory in relative mode, else <see cref="directory"/> as it is.</summary>
    /// <exception cref="InvalidOperationException">In relative mode, <see cref="directory"/> leads out of the persistent data directory.</exception>
    public string fileDirectory => directoryMode == DirectoryMode.RelativeToPersistentDataPath
        ? Inside(Application.persistentDataPath, directory ?? "", nameof(directory))
        : directory;

    /// <summary>The file's full path; a configuration without an extension names the file without a trailing dot.</summary>
    /// <exception cref="InvalidOperationException">In relative mode, <see cref="directory"/> or <see cref="fileName"/> leads out of the persistent data directory.</exception>
    public string GetFilePath()
    {
        var file = string.IsNullOrEmpty(fileExtension) ? fileName : fileName + "." + fileExtension;
        if (directoryMode != DirectoryMode.RelativeToPersistentDataPath)
            return Path.Combine(directory, file);
        _ = fileDirectory;
        return Inside(Application.persistentDataPath, Path.Combine(directory ?? "", file ?? ""), nameof(fileName));
    }

    // A rooted part would make Path.Combine drop the data directory, and "../" climbs out of it; either is refused, so a
    // relative configuration can only ever name a place inside the data directory.
    private string Inside(string root, string relative, string field)
    {
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(rootFull, relative));
        var inside = !Path.IsPathRooted(relative)
            && (full == rootFull || full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        if (!inside)
            throw new InvalidOperationException(
                $"FileConfiguration {field} '{(field == nameof(directory) ? directory : fileName)}' leads out of the persistent data directory {rootFull}; "
                + "in RelativeToPersistentDataPath mode a file stays inside it (use FullPath mode to name another place).");
        return full;
    }

    /// <summary><paramref name="fileName"/> itself below iteration 2, else with "_" and the iteration in at least four digits.</summary>
    public static string GetFileIterationName(string fileName, int iteration)
        => iteration < 2 ? fileName : fileName + "_" + iteration.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A full-path configuration beside <paramref name="fileConfig"/> for an iteration; -1 picks the first free one from 0.</summary>
    public static FileConfiguration CreateIterationFrom(FileConfiguration fileConfig, int iterationIndex)
    {
        ArgumentNullException.ThrowIfNull(fileConfig);
        var directory = fileConfig.fileDirectory;
        if (iterationIndex != -1)
            return new FileConfiguration(DirectoryMode.FullPath, directory, GetFileIterationName(fileConfig.fileName, iterationIndex), fileConfig.fileExtension);
        for (var i = 0; ; i++)
        {
            var candidate = new FileConfiguration(DirectoryMode.FullPath, directory, GetFileIterationName(fileConfig.fileName, i), fileConfig.fileExtension);
            if (!File.Exists(candidate.GetFilePath()))
                return candidate;
        }
    }
}
