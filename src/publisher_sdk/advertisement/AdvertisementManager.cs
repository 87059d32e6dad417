using System.Collections;
using Brimlow.Internal;
using OrganShot.Platform;

namespace Brimlow.TansySDK.Advertisement;

/// <summary>The SDK's ad facade: full-screen ads and the banner, forwarded to the internal manager.</summary>
/// <remarks>
/// It owns the strip shown under the banner (<see cref="BannerBackground"/>), copied from the packaged template
/// "BannerBackground" at creation and kept across scene loads. Without a backend a banner request waits forever.
/// </remarks>
public sealed class AdvertisementManager : MonoBehaviour
{
    private bool _bannerDisplayed;

    /// <summary>The strip under the banner; null when the template is missing.</summary>
    public GameObject? BannerBackground { get; private set; }

    /// <summary>True after a banner was shown, false after <see cref="HideBanner"/>; the strip follows it.</summary>
    public bool BannerDisplayed
    {
        get => _bannerDisplayed;
        set
        {
            if (_bannerDisplayed == value)
                return;
            _bannerDisplayed = value;
            if (BannerBackground.Alive())
                BannerBackground!.SetActive(value);
        }
    }

    protected override void Awake()
    {
        var template = Resources.Load<GameObject>(Internal.BannerBackground.ResourceName);
        if (template == null)
        {
            Debug.LogError($"Packaged template \"{Internal.BannerBackground.ResourceName}\" not found; the banner has no background.");
            return;
        }
        BannerBackground = Instantiate(template);
        DontDestroyOnLoad(BannerBackground);
        var image = BannerBackground.GetComponentInChildren<Image>(includeInactive: true);
        if (image != null)
        {
            var size = image.rectTransform.sizeDelta;
            image.rectTransform.sizeDelta = new Vector2(size.X, BrimlowInternal.ConfigurationConstants.BannerHeight);
        }
        BannerBackground.SetActive(false);
    }

    public void Initialize() => BrimlowInternal.Advertisement.Initialize();

    public bool IsInterstitialAvailable() => BrimlowInternal.Advertisement.IsInterstitialAvailable();

    public bool IsRewardedVideoAvailable() => BrimlowInternal.Advertisement.IsRewardedVideoAvailable();

    public void ShowTestSuite() => BrimlowInternal.Advertisement.ShowTestSuite();

    public void ShowInterstitial(Action<bool>? callback) => BrimlowInternal.Advertisement.ShowInterstitial(callback);

    public void ShowRewardedVideo(Action<bool>? callback) => BrimlowInternal.Advertisement.ShowRewardedVideo(callback);

    /// <summary>Shows the banner once the backend is initialised; then calls <paramref name="onDone"/>.</summary>
    public void ShowBanner(Action? onDone) => StartCoroutine(ShowBannerWhenReady(onDone));

    /// <summary>As <see cref="ShowBanner(Action?)"/>; the colour is not applied to anything.</summary>
    public void ShowBanner(Color bannerColor, Action? onDone) => ShowBanner(onDone);

    public void HideBanner()
    {
        BrimlowInternal.Advertisement.HideBanner(null);
        BannerDisplayed = false;
    }

    private IEnumerator ShowBannerWhenReady(Action? onDone)
    {
        yield return new WaitUntil(static () => BrimlowInternal.Advertisement.IsSdkInitialized());
        BrimlowInternal.Advertisement.ShowBanner(() =>
        {
            onDone?.Invoke();
            BannerDisplayed = true;
        });
    }
}
