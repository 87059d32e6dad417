using Brimlow.TansySDK.Services;
namespace OrganShot.App;

/// <summary>Checks, before a run starts, that the files it was asked to write cannot land on each other or on the files the game keeps.</summary>
/// <remarks>
/// A report written over the save would send the player back to level 1; two outputs on one path would leave only the
/// last. Paths are compared as files, links followed, so a link to the save is the save.
/// </remarks>
internal static class OutputPaths
{
    public const string LogFileName = "log.txt";

    /// <summary>The files the game keeps in its data directory, which no output may replace.</summary>
    public static readonly string[] KeptFiles =
    [
        GameManager.SaveName + ".save", PlayerPrefs.FileName, LogFileName, LogFileName + ".1", AnalyticsFile.FileName,
        JitStartupProfile.FileName,
    ];

    /// <summary>Null when the outputs asked for are apart from each other and from <paramref name="dataDirectory"/>'s kept files; otherwise one line naming the flag.</summary>
    public static string? Clash(AppOptions options, string? dataDirectory)
    {
        var outputs = new List<(string Flag, string Path, string Identity)>();
        Add(outputs, "--report", options.ReportPath);
        Add(outputs, "--record", options.RecordPath);
        Add(outputs, "--timings", options.TimingsPath);
        Add(outputs, "--screenshot", options.ScreenshotPath);
        Add(outputs, "--draw-list", options.DrawListPath);
        var kept = new List<string>();
        if (dataDirectory != null)
            foreach (var name in KeptFiles)
                kept.Add(Identity(Path.Combine(dataDirectory, name)) ?? "");
        for (var i = 0; i < outputs.Count; i++)
        {
            var (flag, path, identity) = outputs[i];
            var at = kept.IndexOf(identity);
            if (at >= 0)
                return $"{flag} {path} is {KeptFiles[at]}, a file the game keeps in its data directory; write it elsewhere.";
            for (var j = 0; j < i; j++)
                if (outputs[j].Identity == identity)
                    return $"{flag} {path} is the same file as {outputs[j].Flag} {outputs[j].Path}; give each its own path.";
        }
        return null;
    }

    private static void Add(List<(string, string, string)> outputs, string flag, string? path)
    {
        if (path != null && Identity(path) is { } identity)
            outputs.Add((flag, path, identity));
    }

    private static string? Identity(string path)
    {
        try
        {
            return RegularFile.Identity(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            return null; // a path that cannot be used is refused where it is used
        }
    }
}
