/*
 * Passes each call straight through to the manager reached by `BrimlowInternal.CrossPromo`,
 * holding no state of its own.
 */
using Brimlow.Internal;
using OrganShot.Platform;

namespace Brimlow.TansySDK.CrossPromo;

/// <summary>The SDK's cross-promotion facade, forwarded to the internal manager (which has no backend here).</summary>
public sealed class CrossPromoManager : MonoBehaviour
{
    /// <summary>
    /// The internal manager's body is empty, so `onDone` never runs; don't make start-up wait for
    /// it.
    /// </summary>
    public void Initialize(Action? onDone) => BrimlowInternal.CrossPromo.Initialize(onDone);

    public void RequestSquare() => BrimlowInternal.CrossPromo.RequestSquare();

    public void ShowSquare(Vector2 position, float scale, float rotation) => BrimlowInternal.CrossPromo.ShowSquare(position, scale, rotation);

    public void HideSquare() => BrimlowInternal.CrossPromo.HideSquare();

    public void ShowInterstitial(Action? onInterstitialClosed) => BrimlowInternal.CrossPromo.ShowInterstitial(onInterstitialClosed);

    public void ShowGdpr(Action? onGdprClosed) => BrimlowInternal.CrossPromo.ShowGdpr(onGdprClosed);

    /// <summary>
    /// A constant true from the internal manager, whatever the player chose in `ShowGdpr`.
    /// </summary>
    public bool GetGdprValue() => BrimlowInternal.CrossPromo.GetGdprValue();

    /// <summary>
    /// Also true, but each call writes a log line.
    /// </summary>
    public bool CheckGdprCountry() => BrimlowInternal.CrossPromo.CheckGdprCountry();
}
