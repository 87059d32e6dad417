namespace OrganShot.Funnel.Tests;

/// <summary>A temporary folder of analytics files, and the funnel over them.</summary>
internal sealed class FunnelFiles : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "organshot-funnel-" + Guid.NewGuid().ToString("N"));

    public FunnelFiles() => Directory.CreateDirectory(Dir);

    public string Write(string name, string text)
    {
        var path = Path.Combine(Dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The report over files written here, one per text.</summary>
    public FunnelReport Of(params Records[] players) =>
        FunnelReport.Make(players.Select((p, i) => Write($"player{i}.jsonl", p.Text)).ToArray());

    /// <summary>What the check found in one file holding <paramref name="text"/>.</summary>
    public FileReport Check(string text, string name = "a.jsonl") => AnalyticsFileScan.CheckAll([Write(name, text)])[0];

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
