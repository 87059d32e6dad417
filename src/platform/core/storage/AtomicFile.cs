using System.Diagnostics;
using System.Globalization;

namespace OrganShot.Platform;

/// <summary>Replaces a file's content so that a crash or power loss leaves either the old bytes or the new ones, never a mix.</summary>
/// <remarks>
/// The bytes go to a temporary file of this writer's own beside the target ("name.PID.N.tmp"), are flushed to the disk, and
/// the temporary file then takes the target's name in one rename, after which the directory is flushed too, so the rename
/// itself survives a power loss. Two running copies writing the same file never touch each other's temporary file: the
/// last rename wins and both files are whole. The target keeps its permissions; a symbolic link is written through (the
/// file it points at is replaced, the link stays). Temporary files left by a writer that died are removed on the next write.
/// </remarks>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly HashSet<string> Tidied = new(StringComparer.Ordinal);
    private static int _writerCount;

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, bytes, static (stream, bytes) => stream.Write(bytes));
    }

    /// <summary>Lets <paramref name="write"/> fill the temporary file's stream, then puts the file in place.</summary>
    public static void Write<TState>(string path, TState state, Action<Stream, TState> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var target = ResolveTarget(path);
        var directory = Path.GetDirectoryName(target) ?? ".";
        var (stream, temporary) = CreateTemporary(target);
        try
        {
            using (stream)
            {
                KeepPermissions(target, stream);
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncDirectory(directory);
        // After the write, so that tidying never delays the first save of a run.
        RemoveTemporariesOfDeadWriters(target);
    }

    /// <summary>Flushes a directory's entries (a rename in it) to the disk; false where the system cannot, which changes nothing else.</summary>
    internal static bool SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
            return false;
        try
        {
            return CLibrary.SyncDirectory(directory);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // A link is written through: the file it leads to is the one replaced, so the link (a user's choice) stays as it is.
    private static string ResolveTarget(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null)
            return full;
        var final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final?.FullName ?? full;
    }

    // CreateNew on a name of this process's own: never opens another writer's file, and a name taken by chance is skipped.
    private static (FileStream Stream, string Path) CreateTemporary(string target)
    {
        for (var attempt = 0; ; attempt++)
        {
            var n = Interlocked.Increment(ref _writerCount);
            var temporary = string.Create(CultureInfo.InvariantCulture, $"{target}.{Environment.ProcessId}.{n}{TemporarySuffix}");
            try
            {
                return (new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None), temporary);
            }
            catch (IOException) when (attempt < 100 && File.Exists(temporary))
            {
                // Left by an earlier process of the same id; the next number is free.
            }
        }
    }

    private static void KeepPermissions(string target, FileStream stream)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            var mode = File.GetUnixFileMode(target);
            File.SetUnixFileMode(stream.SafeFileHandle, mode);
        }
        catch (FileNotFoundException)
        {
            // A new file gets the usual permissions.
        }
        catch (DirectoryNotFoundException)
        {
            // The same.
        }
    }

    // Once per file and process: temporary files of writers that are no longer running (and the single name used before).
    private static void RemoveTemporariesOfDeadWriters(string target)
    {
        lock (Tidied)
        {
            if (!Tidied.Add(target))
                return;
        }
        var directory = Path.GetDirectoryName(target);
        var name = Path.GetFileName(target);
        if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory))
            return;
        try
        {
            TryDelete(target + TemporarySuffix);
            foreach (var file in Directory.EnumerateFiles(directory, name + ".*" + TemporarySuffix))
                if (WriterId(Path.GetFileName(file), name) is { } pid && pid != Environment.ProcessId && !IsRunning(pid))
                    TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying is a courtesy; the write goes on.
        }
    }

    private static int? WriterId(string file, string name)
    {
        // name.PID.N.tmp
        if (file.Length <= name.Length + 1 + TemporarySuffix.Length)
            return null;
        var middle = file.AsSpan(name.Length + 1, file.Length - name.Length - 1 - TemporarySuffix.Length);
        var dot = middle.IndexOf('.');
        if (dot <= 0 || !int.TryParse(middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                     || !int.TryParse(middle[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return null;
        return pid;
    }

    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux())
            return Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed, or this is tidying; either way the caller has nothing to do about it.
        }
    }
}
