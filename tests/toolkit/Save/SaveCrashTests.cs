using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace BrimlowTools.Tests.Save;

/// <summary>A program saving in a loop is killed outright at random moments; the save file must always hold a whole record.</summary>
public sealed partial class SaveCrashTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;

    [GeneratedRegex("^\\{\"_realLevelIndex\":(\\d+)\\}$")]
    private static partial Regex RecordText();

    [Fact]
    public async Task Save_KilledWhileSavingTwoHundredTimes_FileAlwaysHoldsOldOrNewIndex()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "BrimlowTools.CrashChild.dll");
        Assert.True(File.Exists(child), "the crash child is built beside the tests: " + child);
        var root = Path.Combine(Path.GetTempPath(), "organshot-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Lanes run side by side, each on its own directory, to keep the test short.
            var lanes = new Task<int>[Lanes];
            for (var lane = 0; lane < Lanes; lane++)
            {
                var directory = Path.Combine(root, "lane" + lane);
                var seed = 1000 + lane;
                lanes[lane] = Task.Run(() => RunLane(child, directory, seed));
            }
            var kills = await Task.WhenAll(lanes);
            Assert.Equal(Lanes * KillsPerLane, kills.Sum());
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // The system's temp cleaner takes what is left.
            }
        }
    }

    private static int RunLane(string child, string directory, int seed)
    {
        Directory.CreateDirectory(directory);
        var file = Path.Combine(directory, "Save.save");
        File.WriteAllText(file, "{\"_realLevelIndex\":0}");
        var random = new System.Random(seed);
        var expected = 0;
        var kills = 0;
        var savesSeen = 0;
        for (var i = 0; i < KillsPerLane; i++)
        {
            using var process = Start(child, directory);
            var ready = process.StandardOutput.ReadLine();
            Assert.Equal("ready " + expected, ready);

            // The first save of a run takes some milliseconds (code compiled on first use, file and directory flushed), a later
            // one about one: the window spans both, so kills land before, during and between saves, and some saves complete.
            // Every fourth run waits for a completed save first, so that a slow machine still sees saves land.
            var reported = expected;
            if (i % 4 == 0 && process.StandardOutput.ReadLine() is { } firstSave)
                reported = int.Parse(firstSave, System.Globalization.CultureInfo.InvariantCulture);
            Thread.Sleep(random.Next(0, 30));
            if (random.Next(4) == 0)
                Thread.SpinWait(random.Next(1, 20_000));
            process.Kill();
            process.WaitForExit();
            kills++;

            foreach (var line in process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                reported = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            savesSeen += reported - expected;

            var bytes = File.ReadAllBytes(file);
            var match = RecordText().Match(Encoding.UTF8.GetString(bytes));
            Assert.True(match.Success, $"kill {i} of {directory}: the save file holds \"{Encoding.UTF8.GetString(bytes)}\"");
            var index = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The last reported save is on disk; the one in flight may have landed too, nothing else.
            Assert.True(index == reported || index == reported + 1, $"kill {i}: file holds {index}, last reported save {reported}");
            expected = index;
        }
        Assert.True(savesSeen > 0, "the child never completed a save before being killed");
        return kills;
    }

    private static Process Start(string child, string directory)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(directory);
        return Process.Start(info) ?? throw new InvalidOperationException("the crash child did not start");
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var current = Environment.ProcessPath;
        return current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
