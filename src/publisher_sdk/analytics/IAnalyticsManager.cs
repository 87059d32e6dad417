namespace Brimlow.Internal;

/// <summary>One outside analytics service as the SDK sees it; the internal <see cref="AnalyticsManager"/> fans every event out to each.</summary>
public interface IAnalyticsManager
{
    bool IsInitialized { get; }

    void Initialize();

    void InterstitialShowed(string impressionData);

    void RewardVideoValidated(string impressionData);

    void BannerLoaded(string impressionData);

    void ApplicationInstalled();

    void ApplicationSession();

    /// <summary>The answer to the tracking-permission request (the platform's authorization status).</summary>
    void SendAttResult(int authorizationStatus);

    void LevelStarted(string levelName);

    void LevelPassed(string levelName, int score);

    void LevelFailed(string levelName, int score);

    void CustomEvent(string eventName);

    void CustomEvent(string eventName, float eventValue);
}
