/*
 * Checks where the attribution service gets its developer key and that the key's text stays out of
 * the log and the analytics file. The sources are tried in order: the custom constants first, then
 * the platform settings, and with neither the service warns and goes on recording locally.
 * Resources must be chosen before Launch, which registers Constants and runs the start-up that
 * reads them.
 */
using Brimlow.TansySDK.Services;
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests.Services;

public sealed class AttributionKeyTests : IDisposable
{
    private readonly SdkRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void CustomKey_ReachesTheService_NeverTheLogOrTheFile()
    {
        _run.Launch();
        // Level events, ad events and a relaunch put varied lines into the file and the log, so
        // that the search for the key covers more than start-up.
        BrimlowSDK.Analytics!.GetLevel(1).ProgressionStart().ProgressionComplete().PostTime();
        BrimlowInternal.Analytics.InterstitialShowed("0.01");
        BrimlowInternal.Analytics.BannerLoaded("");
        _run.Relaunch();

        Assert.True(AttributionService.IsStarted);
        Assert.True(AttributionService.HasDeveloperKey);
        Assert.Equal("com.brimlow.organshot", AttributionService.AppId);
        Assert.NotEmpty(_run.RawLines());
        Assert.DoesNotContain(SdkRun.TestKey, File.ReadAllText(_run.FilePath), StringComparison.Ordinal);
        Assert.DoesNotContain(_run.Sim.Log, e => e.Message.Contains(SdkRun.TestKey, StringComparison.Ordinal));
        Assert.True(_run.Sim.Logged(LogLevel.Information, "Attribution service started for app \"com.brimlow.organshot\""));
    }

    [Fact]
    public void ShippedConstants_HoldTheKey_WhichStaysOutOfLogAndFile()
    {
        // With null, Launch registers nothing and the shipped resource is loaded.
        _run.Constants = null;
        _run.Launch();
        var shipped = BrimlowInternal.ConfigurationConstants;
        BrimlowSDK.Analytics!.GetLevel(4).ProgressionStart().ProgressionFailed();

        Assert.Equal(30, shipped.InterstitialDelay);
        Assert.Equal(200, shipped.BannerHeight);
        Assert.NotEmpty(shipped.AttributionDevKey);
        Assert.True(AttributionService.HasDeveloperKey);
        Assert.DoesNotContain(shipped.AttributionDevKey, File.ReadAllText(_run.FilePath), StringComparison.Ordinal);
        Assert.DoesNotContain(_run.Sim.Log, e => e.Message.Contains(shipped.AttributionDevKey, StringComparison.Ordinal));
    }

    [Fact]
    public void NoCustomKey_FallsBackToThePlatformConfiguration()
    {
        // An empty custom key counts as none, which sends the lookup on to the settings registered
        // below.
        _run.Constants = SdkRun.Make(30, 200, key: "");
        var settings = DataAsset.CreateInstance<BrimlowSettings>();
        settings.Android.AppIdentifier = "com.example.android";
        settings.Android.AttributionDevKey = "android-key-5b5b";
        // iOS gets its own identifier so that the AppId check shows which platform's section was
        // used.
        settings.Ios.AppIdentifier = "com.example.ios";
        Resources.Register(BrimlowSettings.ResourceName, settings);

        _run.Launch();

        Assert.Equal("com.example.android", AttributionService.AppId);
        Assert.True(AttributionService.HasDeveloperKey);
        Assert.DoesNotContain(_run.Sim.Log, e => e.Message.Contains("android-key-5b5b", StringComparison.Ordinal));
    }

    [Fact]
    public void NoKeyAnywhere_WarnsAndStillRecordsLocally()
    {
        _run.Constants = SdkRun.Make(30, 200, key: "");
        // New settings without a key take the place of the shipped ones, so the fallback finds
        // nothing either.
        Resources.Register(BrimlowSettings.ResourceName, DataAsset.CreateInstance<BrimlowSettings>());

        _run.Launch();

        Assert.False(AttributionService.HasDeveloperKey);
        Assert.True(_run.Sim.Logged(LogLevel.Warning, "without a developer key"));
        // A missing key does not stop the session event from reaching the local file.
        Assert.Contains("attribution/session/session", _run.Events());
    }
}
