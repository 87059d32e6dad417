using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace OrganShot.App.Tests.Reliability;

/// <summary>
/// The built game, playing headless with saves, killed outright at random moments again and again on one data directory:
/// every next start finds a whole save holding the last completed win (or the one before it), and whole preferences.
/// </summary>
public sealed partial class KillTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "organshot-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // The system's temp cleaner takes what is left.
        }
    }

    [GeneratedRegex("^\\{\"_realLevelIndex\":(\\d+)\\}$")]
    private static partial Regex SaveText();

    [GeneratedRegex("\"kind\":\"progression_complete\",\"name\":\"Level_(\\d+)\"")]
    private static partial Regex WinLine();

    private string SavePath => Path.Combine(_data, "Save.save");
    private string PrefsPath => Path.Combine(_data, "prefs.json");

    [SoakFact]
    [Trait("Category", "Soak")]
    public void KilledAtRandomMoments_EveryStartFindsTheLastWinAndWholePreferences()
    {
        var kills = SoakFactAttribute.Count("ORGANSHOT_SOAK_KILLS", 200);
        Directory.CreateDirectory(_data);
        var random = new System.Random(18);
        var saved = 0;
        var launches = 0;
        for (var i = 0; i < kills; i++)
        {
            // One kill in four lands in start-up (when the preferences are written); the others at a random moment of play,
            // counted from the first frame so that a slow machine plays as long as a fast one, and so around saves after wins.
            var output = new System.Text.StringBuilder();
            using var firstFrame = new ManualResetEventSlim();
            var run = Start(seed: i, line =>
            {
                lock (output)
                    output.AppendLine(line);
                if (line.Contains("Start-up: first frame", StringComparison.Ordinal))
                    firstFrame.Set();
            });
            launches++;
            if (random.Next(4) == 0)
                Thread.Sleep(random.Next(0, 400));
            else
            {
                firstFrame.Wait(TimeSpan.FromSeconds(60));
                Thread.Sleep(random.Next(0, 1200));
            }
            run.Kill();
            run.WaitForExit();
            string text;
            lock (output)
                text = output.ToString();

            Assert.DoesNotContain("could not be read", text);
            Assert.DoesNotContain("is unreadable", text);
            var index = ReadSave($"kill {i}");
            var lastWin = LastWonLevelNumber();
            Assert.True(index >= saved, $"kill {i}: the save went back from {saved} to {index}");
            Assert.True(index == lastWin || index == lastWin - 1,
                $"kill {i}: the save holds {index}, the last completed win was level {lastWin}");
            saved = index;
            var sessions = ReadSessionCount($"kill {i}");
            Assert.True(sessions == launches || sessions == launches - 1, $"kill {i}: {sessions} sessions counted after {launches} launches");
            launches = sessions;
        }

        // And a last start that is left to finish goes on from the saved level.
        var final = AppProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", _data]);
        Assert.Equal(0, final.ExitCode);
        Assert.DoesNotContain("could not be read", final.All);
        Assert.DoesNotContain("is unreadable", final.All);
        Assert.Equal(saved + 1, ReadSave("the last run"));
        Assert.True(saved > 0, "no kill came after a win: the kill moments are too early");
    }

    private Process Start(int seed, Action<string> onLine)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "OrganShot.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--headless", "--autoplay", "--levels", "100000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", _data })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
                onLine(e.Data);
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private int ReadSave(string when)
    {
        if (!File.Exists(SavePath))
            return 0;
        var text = File.ReadAllText(SavePath);
        var match = SaveText().Match(text);
        Assert.True(match.Success, $"{when}: the save holds \"{text}\"");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    // The analytics record gets one line per finished level, written before the level's save; a torn last line is skipped.
    private int LastWonLevelNumber()
    {
        var path = Path.Combine(_data, "analytics.jsonl");
        if (!File.Exists(path))
            return 0;
        var last = 0;
        foreach (var line in File.ReadAllLines(path))
            if (WinLine().Match(line) is { Success: true } m)
                last = Math.Max(last, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        return last;
    }

    private int ReadSessionCount(string when)
    {
        if (!File.Exists(PrefsPath))
            return 0;
        var bytes = File.ReadAllBytes(PrefsPath);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.GetProperty("ints").TryGetProperty("SessionCount", out var n) ? n.GetInt32() : 0;
        }
        catch (JsonException e)
        {
            Assert.Fail($"{when}: the preferences file is not whole ({e.Message}): {System.Text.Encoding.UTF8.GetString(bytes)}");
            return 0;
        }
    }
}
