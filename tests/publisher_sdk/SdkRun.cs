using Brimlow.TansySDK.Services;
using System.Text.Json;
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests;

/// <summary>A headless app with the SDK set up at start-up: launches against one data directory, the analytics file read back.</summary>
internal sealed class SdkRun : IDisposable
{
    public const string TestKey = "test-attribution-key-9f8e7d";

    public SdkRun(string? dataDirectory = null) => Sim = new Simulation(dataDirectory: dataDirectory);

    public Simulation Sim { get; }

    /// <summary>Constants registered before each launch; null leaves the shipped resource in place.</summary>
    public BrimlowCustomConstants? Constants { get; set; } = Make(interstitialDelay: 30, bannerHeight: 200, key: TestKey);

    public string FilePath => Path.Combine(Sim.DataDirectory, AnalyticsFile.FileName);

    public static BrimlowCustomConstants Make(int interstitialDelay, int bannerHeight, string key)
    {
        var constants = DataAsset.CreateInstance<BrimlowCustomConstants>();
        constants.InterstitialDelay = interstitialDelay;
        constants.BannerHeight = bannerHeight;
        constants.AttributionDevKey = key;
        return constants;
    }

    /// <summary>Starts the app: the start-up hooks run, then an empty game scene loads.</summary>
    public SdkRun Launch()
    {
        if (Constants != null)
            Resources.Register(BrimlowCustomConstants.ResourceName, Constants);
        Sim.Start(SceneDefinition.Create("Game", static _ => { }));
        return this;
    }

    /// <summary>Quits and launches again on the same data directory.</summary>
    public SdkRun Relaunch()
    {
        Sim.Restart();
        return Launch();
    }

    /// <summary>Runs frames of 0.25 s (exact in binary) until the unscaled clock reads <paramref name="seconds"/>.</summary>
    public void StepTo(float seconds)
    {
        while (Time.unscaledTime < seconds)
            Sim.Step(1, 0.25f);
        Assert.Equal(seconds, Time.unscaledTime);
    }

    public string[] RawLines() => File.Exists(FilePath) ? File.ReadAllLines(FilePath) : [];

    public List<JsonElement> Lines()
    {
        var result = new List<JsonElement>();
        foreach (var line in RawLines())
        {
            using var doc = JsonDocument.Parse(line);
            result.Add(doc.RootElement.Clone());
        }
        return result;
    }

    /// <summary>Each line as "service/kind/name" plus " =value" or " score" when present.</summary>
    public List<string> Events(string? service = null)
    {
        var result = new List<string>();
        foreach (var e in Lines())
        {
            if (service != null && e.GetProperty("service").GetString() != service)
                continue;
            var text = $"{e.GetProperty("service").GetString()}/{e.GetProperty("kind").GetString()}/{e.GetProperty("name").GetString()}";
            if (e.TryGetProperty("value", out var v))
                text += " =" + v.GetRawText();
            if (e.TryGetProperty("score", out var s))
                text += " score " + s.GetRawText();
            result.Add(text);
        }
        return result;
    }

    public void Dispose() => Sim.Dispose();
}
