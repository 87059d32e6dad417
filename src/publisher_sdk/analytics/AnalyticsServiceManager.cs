using Brimlow.TansySDK.Services;
using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The analytics service's wrapper: progression, design and ad events, and the launch events.</summary>
public sealed class AnalyticsServiceManager : IAnalyticsManager
{
    public const string FirstLaunchKey = "FirstLaunch";
    public const string SessionCountKey = AnalyticsFile.SessionCountKey;
    private const string DefaultAdNetwork = "default";
    private const string DefaultPlacement = "default";

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        AnalyticsService.Initialize();
        IsInitialized = true;
    }

    public void InterstitialShowed(string impressionData)
        => AnalyticsService.AdEvent(AdAction.Show, AdType.Interstitial, DefaultAdNetwork, DefaultPlacement);

    public void RewardVideoValidated(string impressionData)
        => AnalyticsService.AdEvent(AdAction.Show, AdType.RewardedVideo, DefaultAdNetwork, DefaultPlacement);

    public void BannerLoaded(string impressionData)
        => AnalyticsService.AdEvent(AdAction.Show, AdType.Banner, DefaultAdNetwork, DefaultPlacement);

    public void ApplicationInstalled()
    {
        if (PlayerPrefs.GetInt(FirstLaunchKey, 1) != 1)
            return;
        AnalyticsService.DesignEvent("FirstAppLaunch");
        PlayerPrefs.SetInt(FirstLaunchKey, 0);
    }

    public void ApplicationSession()
    {
        var session = NextSession(PlayerPrefs.GetInt(SessionCountKey, 0));
        // Counted before the event is sent, so the launch's own line carries its session number.
        PlayerPrefs.SetInt(SessionCountKey, session);
        AnalyticsService.DesignEvent("AppLaunch", session);
    }

    /// <summary>The launch count after <paramref name="previous"/>: it stops at the largest count rather than wrapping to a
    /// negative one, and a count that cannot be one (below 0, from a damaged file) starts again at 1.</summary>
    public static int NextSession(int previous) => previous < 0 ? 1 : previous == int.MaxValue ? int.MaxValue : previous + 1;

    public void SendAttResult(int authorizationStatus)
    {
    }

    public void LevelStarted(string levelName) => AnalyticsService.ProgressionEvent(ProgressionStatus.Start, levelName);

    public void LevelPassed(string levelName, int score) => AnalyticsService.ProgressionEvent(ProgressionStatus.Complete, levelName, score);

    public void LevelFailed(string levelName, int score) => AnalyticsService.ProgressionEvent(ProgressionStatus.Fail, levelName, score);

    public void CustomEvent(string eventName) => AnalyticsService.DesignEvent(eventName);

    public void CustomEvent(string eventName, float eventValue) => AnalyticsService.DesignEvent(eventName, eventValue);
}
