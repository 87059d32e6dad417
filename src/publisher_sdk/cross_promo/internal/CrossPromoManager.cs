using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The cross-promotion manager; its SDK is not installed, so nothing is shown and no callback is called.</summary>
public sealed class CrossPromoManager
{
    public const string NotImportedLine = "Cross Promo sdk is not imported, will return default value: true";

    public void Initialize(Action? onDone)
    {
    }

    public void RequestSquare()
    {
    }

    public void ShowSquare(Vector2 position, float scale, float rotation)
    {
    }

    public void HideSquare()
    {
    }

    public void ShowInterstitial(Action? onInterstitialClosed)
    {
    }

    public void ShowGdpr(Action? onGdprClosed)
    {
    }

    public bool GetGdprValue() => true;

    public bool CheckGdprCountry()
    {
        Debug.Log(NotImportedLine);
        return true;
    }
}
