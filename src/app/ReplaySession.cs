using OrganShot.Replays;
namespace OrganShot.App;

/// <summary>What <c>--record</c> and <c>--replay</c> add to a run: the seed, the starting data files, the touch lists, the fixed frame time.</summary>
/// <remarks>
/// A replay is refused, before anything runs, when it is damaged or was recorded with another app version or other
/// content: it would not diverge loudly, it would just play a different game. It runs in an empty data directory (a fresh
/// temporary one unless <c>--data-dir</c> names an empty one) that it fills with the recording's starting files, so the
/// player's own progress is never touched.
/// </remarks>
internal sealed class ReplaySession
{
    /// <summary>The exit code of a replay that is refused.</summary>
    public const int ExitRefused = 2;

    private readonly string? _recordPath;
    private ReplayRecorder? _recorder;

    private ReplaySession(Replay replay, string? recordPath, ReplayPlayer? player)
    {
        Replay = replay;
        _recordPath = recordPath;
        Player = player;
    }

    public Replay Replay { get; }

    /// <summary>The touch source when replaying; null when recording.</summary>
    public ReplayPlayer? Player { get; }

    /// <summary>Every recorded and replayed frame lasts exactly this long.</summary>
    public static float FrameTime => Replay.FrameTime;

    /// <summary>Data files a run writes but never reads back stay out of a recording: logs, pictures, analytics, the lock, replays, temporary and kept-aside copies.</summary>
    public static bool IsStartingFile(string relativePath)
    {
        var name = Path.GetFileName(relativePath);
        return !(name.StartsWith("log.txt", StringComparison.Ordinal)
            || name == "analytics.jsonl"
            || name == DataDirectoryLock.FileName
            || name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith(".replay", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal)
            || name.Contains(UnreadableFile.Suffix, StringComparison.Ordinal));
    }

    /// <summary>Starts a recording against the current data directory and content; <paramref name="seed"/> null picks one.</summary>
    /// <param name="runArguments">The command-line flags that shape the run, replayed with it.</param>
    public static ReplaySession ForRecording(string path, int? seed, IReadOnlyList<string> runArguments)
    {
        var replay = new Replay(Application.version, seed ?? System.Random.Shared.Next(), ContentHash.Compute(Application.contentPath))
        {
            RunArguments = runArguments,
            StartingFiles = DataDirectorySnapshot.Capture(Application.persistentDataPath, IsStartingFile),
        };
        return new ReplaySession(replay, Path.GetFullPath(path), null);
    }

    /// <summary>Loads and checks a replay; null with the reason when it cannot be played by this build and content.</summary>
    public static ReplaySession? ForReplay(string path, out string? error)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Load(path);
        }
        catch (ReplayFormatException e)
        {
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read: {e.Message}";
            return null;
        }
        if (replay.AppVersion != Application.version)
        {
            error = $"{path}: recorded with {Application.productName} {replay.AppVersion}, this is {Application.version}; not replaying.";
            return null;
        }
        var content = ContentHash.Compute(Application.contentPath);
        if (replay.ContentHash != content)
        {
            error = $"{path}: recorded against other content (content hash {Short(replay.ContentHash)}, this content's is {Short(content)}); not replaying.";
            return null;
        }
        error = null;
        return new ReplaySession(replay, null, new ReplayPlayer(replay));
    }

    /// <summary>Null when <paramref name="directory"/> can take a replay's data (missing or empty); otherwise why not.</summary>
    public static string? CheckReplayDataDirectory(string directory) =>
        Directory.Exists(directory) && Directory.EnumerateFileSystemEntries(directory).Any()
            ? $"--replay needs an empty data directory, and {directory} is not: its progress would be replaced. Leave out --data-dir to replay in a fresh one."
            : null;

    /// <summary>A fresh data directory for a replay run without <c>--data-dir</c>.</summary>
    public static string NewReplayDataDirectory() =>
        Path.Combine(Path.GetTempPath(), $"{Application.ProductName}-replay-{Guid.NewGuid():N}");

    /// <summary>Removes the temporary data directory of a replay run without <c>--data-dir</c>; what cannot be removed is left to the system's temp cleaner.</summary>
    public static void RemoveReplayDataDirectory(string directory)
    {
        try
        {
            if (Directory.Exists(directory))
                Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The replay's temporary data directory {directory} could not be removed: {e.Message}");
        }
    }

    /// <summary>Call just before the engine starts: seeds the generator, lays out the starting files, begins recording.</summary>
    public void BeforeStart()
    {
        if (Player != null)
            DataDirectorySnapshot.Restore(Application.persistentDataPath, Replay.StartingFiles);
        Random.InitState(Replay.Seed);
        if (_recordPath != null)
            _recorder = ReplayRecorder.Attach(Replay);
        else
            Debug.Log($"Replaying {Replay.FrameCount} frames, seed {Replay.Seed}, flags: {(Replay.RunArguments.Count == 0 ? "none" : string.Join(' ', Replay.RunArguments))}.");
    }

    /// <summary>Call when the run ends, however it ends: writes the recording; for a replay, says whether it ran to its end.</summary>
    /// <returns>False when the recording could not be written, or the game quit before the replay's last frame (it diverged).</returns>
    /// <remarks>A replay stopped early by <c>--frames</c> or by closing the window has not diverged.</remarks>
    public bool Finish()
    {
        if (_recordPath != null)
        {
            _recorder?.Detach();
            _recorder = null;
            try
            {
                ReplayFile.Save(_recordPath, Replay);
                Debug.Log($"Replay of {Replay.FrameCount} frames written to {_recordPath} (seed {Replay.Seed}).");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The replay could not be written to {_recordPath}: {e.Message}");
                return false;
            }
        }
        var player = Player!;
        if (!player.IsFinished && Application.QuitRequested)
        {
            Debug.LogError($"The replay diverged: the game quit at frame {player.FramesFed} of {Replay.FrameCount}.");
            return false;
        }
        Debug.Log($"Replayed {player.FramesFed} of {Replay.FrameCount} frames.");
        return true;
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
