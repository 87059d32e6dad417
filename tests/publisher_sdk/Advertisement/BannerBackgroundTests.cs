/*
 * Checks that the strip behind the banner is created hidden at launch, outlives scene changes,
 * follows the banner's displayed state and takes its height from the configuration constants or
 * their defaults. Each test configures an SdkRun, launches it and reads the result through
 * BrimlowSDK and BrimlowInternal.
 */
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests.Advertisement;

public sealed class BannerBackgroundTests
{
    [Fact]
    public void BannerBackground_PersistentHiddenCopy_HeightFromConstants()
    {
        using var run = new SdkRun { Constants = SdkRun.Make(30, bannerHeight: 150, key: SdkRun.TestKey) }.Launch();
        var ads = BrimlowSDK.Advertisement!;
        var background = ads.BannerBackground!;

        // Loading an empty scene would remove an ordinary object, so the background survives only
        // by being in the persistent scene.
        run.Sim.LoadScene("Next", static _ => { });

        Assert.True(background.Alive());
        Assert.False(background.activeSelf);
        Assert.True(background.scene!.IsPersistent);
        // Passing true includes inactive objects, which is needed while the background is hidden.
        Assert.Equal(150f, background.GetComponentInChildren<Image>(true)!.rectTransform.sizeDelta.Y);

        ads.BannerDisplayed = true;
        Assert.True(background.activeSelf);
        ads.HideBanner();
        Assert.False(background.activeSelf);
    }

    [Fact]
    public void MissingConstants_DefaultsOf30And200()
    {
        var empty = Path.Combine(Path.GetTempPath(), "organshot-empty-content-" + Guid.NewGuid().ToString("N"));
        using var run = new SdkRun { Constants = null };
        // The path must be set before Launch, and the folder is never created here, so the
        // settings lookup finds nothing.
        Application.SetContentPath(empty);
        run.Launch();

        Assert.Equal(30, BrimlowInternal.ConfigurationConstants.InterstitialDelay);
        Assert.Equal(200, BrimlowInternal.ConfigurationConstants.BannerHeight);
        Assert.Equal("", BrimlowInternal.ConfigurationConstants.AttributionDevKey);
        Assert.Equal(200f, BrimlowSDK.Advertisement!.BannerBackground!.GetComponentInChildren<Image>(true)!.rectTransform.sizeDelta.Y);
        Assert.True(run.Sim.Logged(LogLevel.Warning, "\"BrimlowSettings\" not found"));
    }
}
