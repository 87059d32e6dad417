/*
 * Pins down how the advertisement API answers when no ad backend is installed. The run is launched
 * in a field initializer, and xUnit builds a new instance for each test, so the log already holds
 * the launch's own line when a test starts. The theory compares return values, callbacks and log
 * texts of the public calls, while the facts below cover launch and the two banner routes,
 * internal and public.
 */
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests.Advertisement;

public sealed class NoBackendTests : IDisposable
{
    private readonly SdkRun _run = new SdkRun().Launch();

    public void Dispose() => _run.Dispose();

    // The system's fixed texts, written out so that a change to them shows here.
    private const string NotPresent = "Advertisement configuration not present";
    private const string NoPresent = "Advertisement configuration no present";

    public static TheoryData<string, string, bool?> Calls => new()
    {
        { "Initialize", NotPresent, null },
        { "IsInterstitialAvailable", NotPresent, false },
        { "IsRewardedVideoAvailable", NotPresent, false },
        { "ShowInterstitial", NotPresent, false },
        { "ShowRewardedVideo", NoPresent, false },
        { "ShowTestSuite", NoPresent, null },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Call_AnswersAtOnce_WithItsExactLogLine(string call, string line, bool? expected)
    {
        var ads = BrimlowSDK.Advertisement!;
        // Launch has already logged one NotPresent line, so only entries added after this count
        // are examined.
        var before = _run.Sim.Log.Count;
        // Stays null for the calls that return nothing, which is what a null in the expected
        // column stands for.
        bool? answer = null;
        var callbacks = 0;

        switch (call)
        {
            case "Initialize": ads.Initialize(); break;
            case "IsInterstitialAvailable": answer = ads.IsInterstitialAvailable(); break;
            case "IsRewardedVideoAvailable": answer = ads.IsRewardedVideoAvailable(); break;
            case "ShowInterstitial": ads.ShowInterstitial(shown => { answer = shown; callbacks++; }); break;
            case "ShowRewardedVideo": ads.ShowRewardedVideo(rewarded => { answer = rewarded; callbacks++; }); break;
            case "ShowTestSuite": ads.ShowTestSuite(); break;
        }

        Assert.Equal(expected, answer);
        // A callback is due once for ShowInterstitial and ShowRewardedVideo; ShowTestSuite also
        // starts with "Show", but its expected answer is null, so it counts 0.
        Assert.Equal(call.StartsWith("Show", StringComparison.Ordinal) && expected != null ? 1 : 0, callbacks);
        var added = _run.Sim.Log.Skip(before).ToList();
        Assert.Single(added);
        Assert.Equal(line, added[0].Message);
    }

    [Fact]
    public void Launch_InitializesAdsFirst_LogsNotPresentOnce()
    {
        Assert.Equal(1, _run.Sim.CountLogged(NotPresent));
        Assert.False(BrimlowInternal.Advertisement.IsSdkInitialized());
    }

    [Fact]
    public void InternalShowBanner_CallsBackAtOnceAndLogs_HideAndConsentDoNothing()
    {
        var shown = 0;
        BrimlowInternal.Advertisement.ShowBanner(() => shown++);
        // Hiding would add 10, so a final 1 proves that showing called back once and hiding did
        // not.
        BrimlowInternal.Advertisement.HideBanner(() => shown += 10);
        BrimlowInternal.Advertisement.RefreshUserConsent(true);

        Assert.Equal(1, shown);
        // One line comes from launch and one from ShowBanner.
        Assert.Equal(2, _run.Sim.CountLogged(NotPresent));
    }

    [Fact]
    public void PublicShowBanner_WaitsForABackendThatNeverComes()
    {
        var done = 0;
        BrimlowSDK.Advertisement!.ShowBanner(Color.red, () => done++);
        _run.Sim.Step(120);

        Assert.Equal(0, done);
        Assert.False(BrimlowSDK.Advertisement.BannerDisplayed);
        Assert.False(BrimlowSDK.Advertisement.BannerBackground!.activeSelf);
        Assert.DoesNotContain("analytics/ad/banner", _run.Events());
    }
}
