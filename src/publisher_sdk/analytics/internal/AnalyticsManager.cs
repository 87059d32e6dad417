using Brimlow.TansySDK.Services;
using Brimlow.TansySDK;
using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>Fans every analytics event out to the service wrappers, in order: the analytics service, then attribution.</summary>
/// <remarks>The attribution wrapper joins at <see cref="Initialize"/>, from the persistent object the SDK set up for it.</remarks>
public sealed class AnalyticsManager
{
    public const string AppInstalledKey = "AppInstalledEventFired";
    public const string InstallIdKey = AnalyticsFile.InstallIdKey;
    private readonly List<IAnalyticsManager> _wrappers = new(2);
    private bool _initialized;

    public AnalyticsManager() => _wrappers.Add(new AnalyticsServiceManager());

    /// <summary>The service wrappers in the order they receive events.</summary>
    public IReadOnlyList<IAnalyticsManager> Wrappers => _wrappers;

    public bool IsInitialized => _initialized;

    /// <summary>Starts every service, sends the install events once per device and the session event once per launch.</summary>
    /// <remarks>Runs once; later calls do nothing, so a launch is never counted twice.</remarks>
    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        EnsureInstallId();

        var attribution = GameObject.Find(SDKSetup.AttributionObjectName)?.GetComponent<AttributionManager>();
        if (attribution != null)
            _wrappers.Add(attribution);
        else
            Debug.LogWarning($"Attribution object \"{SDKSetup.AttributionObjectName}\" not found; attribution events are not sent.");

        foreach (var wrapper in _wrappers)
            wrapper.Initialize();

        if (PlayerPrefs.GetInt(AppInstalledKey, 0) != 1)
        {
            foreach (var wrapper in _wrappers)
                wrapper.ApplicationInstalled();
            PlayerPrefs.SetInt(AppInstalledKey, 1);
        }

        foreach (var wrapper in _wrappers)
            wrapper.ApplicationSession();

        InitializeSocial();
    }

    /// <summary>Makes the install id at the first launch; every later line of this install carries the same one.</summary>
    /// <remarks>Random, not derived from the device, so it says nothing about the player; made before the install
    /// events, so even the first line of a device can be told from another device's.</remarks>
    private static void EnsureInstallId()
    {
        if (PlayerPrefs.GetString(InstallIdKey).Length == 0)
            PlayerPrefs.SetString(InstallIdKey, Guid.NewGuid().ToString("N"));
    }

    private static void InitializeSocial()
    {
        if (SocialService.IsInitialized)
        {
            SocialService.ActivateApp();
            return;
        }
        SocialService.Init(static () =>
        {
            if (SocialService.IsInitialized)
                SocialService.ActivateApp();
            else
                Debug.LogWarning("Failed to Initialize the social SDK");
        });
    }

    public void InterstitialShowed(string impressionData)
    {
        foreach (var wrapper in _wrappers)
            wrapper.InterstitialShowed(impressionData);
    }

    public void RewardVideoValidated(string impressionData)
    {
        foreach (var wrapper in _wrappers)
            wrapper.RewardVideoValidated(impressionData);
    }

    public void BannerLoaded(string impressionData)
    {
        foreach (var wrapper in _wrappers)
            wrapper.BannerLoaded(impressionData);
    }

    public void SendAttResult(int authorizationStatus)
    {
        foreach (var wrapper in _wrappers)
            wrapper.SendAttResult(authorizationStatus);
    }

    public void LevelStarted(string levelName)
    {
        foreach (var wrapper in _wrappers)
            wrapper.LevelStarted(levelName);
    }

    public void LevelPassed(string levelName, int score)
    {
        foreach (var wrapper in _wrappers)
            wrapper.LevelPassed(levelName, score);
    }

    public void LevelFailed(string levelName, int score)
    {
        foreach (var wrapper in _wrappers)
            wrapper.LevelFailed(levelName, score);
    }

    public void CustomEvent(string eventName)
    {
        foreach (var wrapper in _wrappers)
            wrapper.CustomEvent(eventName);
    }

    public void CustomEvent(string eventName, float eventValue)
    {
        foreach (var wrapper in _wrappers)
            wrapper.CustomEvent(eventName, eventValue);
    }
}
