/*
 * Runs the SDK's advertisement calls against the debug backend, which shows a countdown overlay
 * instead of a real ad. The constructor puts the backend into an SDK that is already launched;
 * tests then call the public BrimlowSDK.Advertisement, step simulated time, and check answers, log
 * lines and the overlay that the backend exposes. Full-screen ads must answer once, whether the
 * overlay is hidden, destroyed or cannot be created, while banners wait for Initialize.
 */
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests.Advertisement;

public sealed class DebugBackendTests : IDisposable
{
    private readonly SdkRun _run = new SdkRun().Launch();
    private readonly DebugAdvertisementManager _debug = new();

    /// <summary>
    /// Field initialisers run before this body, so Launch has finished when the backend is
    /// replaced.
    /// </summary>
    public DebugBackendTests() => BrimlowInternal.Advertisement.Backend = _debug;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Initialize_LogsItsLine_ReportsInitialised_AlwaysAvailable()
    {
        Assert.False(BrimlowInternal.Advertisement.IsSdkInitialized());

        BrimlowSDK.Advertisement!.Initialize();

        Assert.True(_run.Sim.Logged(LogLevel.Information, "Debug advertisement manager in use, nothing to initialize"));
        Assert.True(BrimlowInternal.Advertisement.IsSdkInitialized());
        Assert.True(BrimlowSDK.Advertisement.IsInterstitialAvailable());
        Assert.True(BrimlowSDK.Advertisement.IsRewardedVideoAvailable());
    }

    [Theory]
    [InlineData(false, "This is an interstitial debug UI for Editor Preview Purpose\n Hide Timer : {0}s", 3)]
    [InlineData(true, "This is a rewarded video debug UI for Editor Preview Purpose \n Hide Timer : {0}s", 7)]
    public void FullScreenAd_OverlayCountsDown_HideOnlyOnceRunOut_ReportsTrueOnce(bool rewarded, string text, int seconds)
    {
        // The overlay's timer is real time, whatever the game's time scale.
        Time.timeScale = 1.7f;
        // A list and not a flag, so that a second answer would be noticed.
        var answers = new List<bool>();
        if (rewarded)
            BrimlowSDK.Advertisement!.ShowRewardedVideo(answers.Add);
        else
            BrimlowSDK.Advertisement!.ShowInterstitial(answers.Add);
        var overlay = _debug.Overlay!;

        Assert.Equal(DebugInterstitial.SortingOrder, overlay.GetComponent<Canvas>()!.sortingOrder);
        Assert.True(overlay.gameObject.scene!.IsPersistent);
        Assert.Equal(string.Format(text, seconds), overlay.Message!.text);
        Assert.False(overlay.HideButton!.interactable);

        // Halfway, the fill is 0.5; a timer using scaled time would already show 0.85. The text
        // rounds up: 1.5 seconds left reads 2 and 3.5 reads 4.
        _run.StepTo(seconds / 2f);
        Assert.Equal(0.5f, overlay.HideFill!.fillAmount, 3);
        Assert.Equal(string.Format(text, (int)Math.Ceiling(seconds / 2f)), overlay.Message.text);
        // Invoking the event directly goes past the button's interactable flag, so the overlay
        // itself must ignore an early hide.
        overlay.HideButton.onClick.Invoke();
        _run.Sim.Step(1, 0.25f);
        Assert.Empty(answers);
        Assert.True(overlay.IsAlive);

        _run.StepTo(seconds);
        Assert.Equal(string.Format(text, 0), overlay.Message.text);
        Assert.Equal(1f, overlay.HideFill.fillAmount);
        Assert.True(overlay.HideButton.interactable);
        overlay.HideButton.onClick.Invoke();
        // The second click comes before the frame that removes the overlay, and must not produce
        // another answer.
        overlay.HideButton.onClick.Invoke();
        _run.Sim.Step();

        Assert.Equal([true], answers);
        Assert.False(overlay.IsAlive);
    }

    [Fact]
    public void OverlayDestroyedBeforeItWasHidden_ReportsFalse()
    {
        bool? shown = null;
        BrimlowSDK.Advertisement!.ShowInterstitial(s => shown = s);

        EngineObject.Destroy(_debug.Overlay!.gameObject);
        _run.Sim.Step();

        // Assert.False on a nullable bool also fails on null, so this shows that an answer came
        // and that it was false.
        Assert.False(shown);
    }

    [Fact]
    public void MissingOverlayTemplate_ReportsFalseWithAnError()
    {
        // Puts an object that is no overlay template under the resource's name, so the backend
        // cannot build its overlay and must still answer.
        Resources.Register(DebugInterstitial.ResourceName, new object());
        bool? rewarded = null;

        BrimlowSDK.Advertisement!.ShowRewardedVideo(r => rewarded = r);

        Assert.False(rewarded);
        Assert.True(_run.Sim.Logged(LogLevel.Error, "\"Debug/DebugInterstitial\" not found"));
    }

    [Fact]
    public void ShowBanner_WaitsForInitialisation_ThenShowsStripAndReportsTheBanner()
    {
        var done = 0;
        var ads = BrimlowSDK.Advertisement!;
        // Asked for before initialisation, the request must be kept: five frames pass without an
        // answer, then one frame after Initialize completes it.
        ads.ShowBanner(() => done++);
        _run.Sim.Step(5);
        Assert.Equal(0, done);

        ads.Initialize();
        _run.Sim.Step();

        Assert.Equal(1, done);
        Assert.True(ads.BannerDisplayed);
        Assert.True(ads.BannerBackground!.activeSelf);
        var events = _run.Events();
        // Only the last two events are compared, as launching may have recorded others. Their
        // order, analytics before attribution, is part of the check.
        Assert.Equal(["analytics/ad/banner", "attribution/ad/banner_watched"], events.GetRange(events.Count - 2, 2));
        Assert.Equal("BANNER", _run.Lines()[^1].GetProperty("placement").GetString());
        Assert.False(_run.Lines()[^1].TryGetProperty("revenue", out _));

        ads.HideBanner();
        Assert.False(ads.BannerDisplayed);
        Assert.False(ads.BannerBackground.activeSelf);
    }

    [Fact]
    public void TestSuiteAndConsent_LogTheirLines()
    {
        BrimlowSDK.Advertisement!.ShowTestSuite();
        BrimlowInternal.Advertisement.RefreshUserConsent(false);

        Assert.True(_run.Sim.Logged(LogLevel.Information, "Editor cannot show mediation test"));
        Assert.True(_run.Sim.Logged(LogLevel.Information, "Mediation GDPR updated, re-fetching Banners/Inters/Rewarded!"));
    }
}
