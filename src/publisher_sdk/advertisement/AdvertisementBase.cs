namespace Brimlow.Internal;

/// <summary>An ad backend: initialisation, full-screen ads, the banner, the mediation test suite and user consent.</summary>
/// <remarks>Callbacks may run inside the call or later, on the main thread.</remarks>
public abstract class AdvertisementBase
{
    protected AdvertisementBase() => Configuration = BrimlowInternal.ConfigurationObject;

    /// <summary>The SDK configuration record, read when the backend is made.</summary>
    public BrimlowSettings Configuration { get; }

    /// <summary>The platform whose configuration the backend reads.</summary>
    public ConfigurationType ConfigurationType { get; protected set; } = BrimlowSettings.CurrentType;

    public bool IsInitialized { get; protected set; }

    public abstract void Initialize();

    public abstract bool IsInterstitialAvailable();

    public abstract void ShowInterstitial(Action<bool>? onShown);

    public abstract bool IsRewardedVideoAvailable();

    public abstract void ShowRewardedVideo(Action<bool>? onRewardedFinished);

    public abstract void ShowBanner(Action? onShown);

    public abstract void HideBanner(Action? onHidden);

    public abstract void ShowTestSuite();

    public abstract void RefreshUserConsent(bool consent);
}
