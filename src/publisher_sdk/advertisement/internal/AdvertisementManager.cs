using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The SDK's ad manager: forwards to the installed backend, keeps the delay between full-screen ads.</summary>
/// <remarks>
/// No backend is installed in this system, so every call answers at once: availability false, full-screen callbacks
/// with false, each with its log line. The delay is measured in unscaled time from the last full-screen ad's report; the
/// time is stamped before the caller's answer runs, so an ad asked for from inside that answer waits the delay too. An answer
/// that throws is logged and leaves the manager as it was.
/// </remarks>
public sealed class AdvertisementManager : AdvertisementBase
{
    public const string NotPresentLine = "Advertisement configuration not present";
    public const string NoPresentLine = "Advertisement configuration no present";

    private AdvertisementBase? _advertisement;
    private float _lastInterstitialShowed = float.MinValue;

    /// <summary>The installed backend, if any (editor previews install the debug backend; this system none).</summary>
    internal AdvertisementBase? Backend
    {
        get => _advertisement;
        set => _advertisement = value;
    }

    public override void Initialize()
    {
        if (_advertisement == null)
        {
            Debug.Log(NotPresentLine);
            return;
        }
        _advertisement.Initialize();
    }

    public override bool IsInterstitialAvailable()
    {
        if (_advertisement == null)
        {
            Debug.Log(NotPresentLine);
            return false;
        }
        return _advertisement.IsInterstitialAvailable();
    }

    public override bool IsRewardedVideoAvailable()
    {
        if (_advertisement == null)
        {
            Debug.Log(NotPresentLine);
            return false;
        }
        return _advertisement.IsRewardedVideoAvailable();
    }

    public override void ShowBanner(Action? onShown)
    {
        if (_advertisement == null)
        {
            onShown?.Invoke();
            Debug.Log(NotPresentLine);
            return;
        }
        _advertisement.ShowBanner(() =>
        {
            BrimlowInternal.Analytics.BannerLoaded("");
            onShown?.Invoke();
        });
    }

    public override void HideBanner(Action? onHidden) => _advertisement?.HideBanner(onHidden);

    public override void ShowInterstitial(Action<bool>? onShown)
    {
        if (_advertisement == null)
        {
            Answer(onShown, false, nameof(ShowInterstitial));
            Debug.Log(NotPresentLine);
            return;
        }
        if (Time.realtimeSinceStartup - _lastInterstitialShowed < BrimlowInternal.ConfigurationConstants.InterstitialDelay)
        {
            Answer(onShown, false, nameof(ShowInterstitial));
            return;
        }
        _advertisement.ShowInterstitial(shown =>
        {
            _lastInterstitialShowed = Time.realtimeSinceStartup;
            Answer(onShown, shown, nameof(ShowInterstitial));
        });
    }

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
    {
        if (_advertisement == null)
        {
            Answer(onRewardedFinished, false, nameof(ShowRewardedVideo));
            Debug.Log(NoPresentLine);
            return;
        }
        _advertisement.ShowRewardedVideo(rewarded =>
        {
            // A rewarded video also restarts the delay before the next full-screen ad.
            _lastInterstitialShowed = Time.realtimeSinceStartup;
            Answer(onRewardedFinished, rewarded, nameof(ShowRewardedVideo));
        });
    }

    public override void ShowTestSuite()
    {
        if (_advertisement == null)
        {
            Debug.Log(NoPresentLine);
            return;
        }
        _advertisement.ShowTestSuite();
    }

    public override void RefreshUserConsent(bool consent) => _advertisement?.RefreshUserConsent(consent);

    private static readonly Action<Action<bool>, bool> CallAnswer = static (answer, result) => answer(result);

    private static void Answer(Action<bool>? answer, bool result, string operation)
        => CallbackList<Action<bool>>.InvokeEach(answer, result, CallAnswer, operation + " answer");

    /// <summary>True when the backend reports itself initialised; false without a backend.</summary>
    public bool IsSdkInitialized() => _advertisement?.IsInitialized ?? false;
}
