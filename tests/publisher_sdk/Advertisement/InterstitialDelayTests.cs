/*
 * Checks the minimum time between an ad and the next interstitial, using a backend that counts the
 * requests reaching it. Each test launches with a chosen delay, moves the clock with StepTo, which
 * takes a time since launch and not a duration, and asks again. Since a refusal and a failed ad
 * both answer false, the backend's count tells them apart.
 */
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests.Advertisement;

public sealed class InterstitialDelayTests : IDisposable
{
    private readonly SdkRun _run = new();
    private readonly ReportingBackend _backend = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The constants must be set before launching and the backend after it, so tests call this
    /// first instead of launching in a constructor.
    /// </summary>
    private void Launch(int interstitialDelay = 30)
    {
        _run.Constants = SdkRun.Make(interstitialDelay, 200, SdkRun.TestKey);
        _run.Launch();
        BrimlowInternal.Advertisement.Backend = _backend;
    }

    /// <summary>
    /// Returns null if no answer came before ShowInterstitial returned; the assertions on true or
    /// false then fail.
    /// </summary>
    private bool? Interstitial()
    {
        bool? answer = null;
        BrimlowSDK.Advertisement!.ShowInterstitial(shown => answer = shown);
        return answer;
    }

    [Fact]
    public void InterstitialTenSecondsAfterRewardedVideo_AnswersFalse_WithoutAskingTheBackend()
    {
        Launch();
        _run.StepTo(5f);
        bool? rewarded = null;
        BrimlowSDK.Advertisement!.ShowRewardedVideo(r => rewarded = r);
        _run.StepTo(15f);

        Assert.True(rewarded);
        Assert.False(Interstitial());
        Assert.Equal(0, _backend.Interstitials);

        // The delay ends at exactly 5 + 30 = 35. The refused request at 15 must not have restarted
        // it, or the wait would last until 45.
        _run.StepTo(35f);
        Assert.True(Interstitial());
        Assert.Equal(1, _backend.Interstitials);
    }

    [Fact]
    public void FirstInterstitial_Shown_NextOneWaitsTheDelayInUnscaledTime()
    {
        Launch();
        Time.timeScale = 1.7f;
        Assert.True(Interstitial());
        // In scaled time the 30 seconds would be over after about 17.6 real ones, so a refusal at
        // 29.75 shows that unscaled time is used.
        _run.StepTo(29.75f);
        Assert.False(Interstitial());
        _run.StepTo(30f);
        Assert.True(Interstitial());
        Assert.Equal(2, _backend.Interstitials);
    }

    [Fact]
    public void DelayFromConstants_NotShownReportAlsoRestartsIt()
    {
        _backend.Answer = false;
        Launch(interstitialDelay: 5);

        Assert.False(Interstitial());
        _run.StepTo(4.75f);
        Assert.False(Interstitial());
        _run.StepTo(5f);
        Assert.False(Interstitial());
        // All three answers were false, but only those at 0 and 5 reached the backend; the one at
        // 4.75 was stopped by the delay.
        Assert.Equal(2, _backend.Interstitials);
    }

    [Theory]
    [InlineData("ShowInterstitial")]
    [InlineData("ShowRewardedVideo")]
    public void InterstitialAskedFromInsideTheAnswer_WaitsTheDelayToo(string first)
    {
        Launch();
        _run.StepTo(5f);
        bool? nested = null;
        Action<bool> askAgain = _ => BrimlowSDK.Advertisement!.ShowInterstitial(shown => nested = shown);

        if (first == "ShowInterstitial")
            BrimlowSDK.Advertisement!.ShowInterstitial(askAgain);
        else
            BrimlowSDK.Advertisement!.ShowRewardedVideo(askAgain);

        // The delay must therefore start before the caller's answer runs, or the nested request
        // would get through.
        Assert.False(nested);
        Assert.Equal(first == "ShowInterstitial" ? 1 : 0, _backend.Interstitials);
    }

    [Fact]
    public void AnswerThatThrows_IsLogged_AndTheDelayStillHolds()
    {
        Launch();
        BrimlowSDK.Advertisement!.ShowInterstitial(_ => throw new InvalidOperationException("reward screen missing"));

        Assert.True(_run.Sim.Logged(LogLevel.Error, "InvalidOperationException in ShowInterstitial answer subscriber"));
        Assert.False(Interstitial());
        Assert.Equal(1, _backend.Interstitials);
    }
}
