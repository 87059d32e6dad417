/*
 * Checks that cross promotion without a backend swallows its requests and callbacks, while both
 * GDPR queries answer true.
 */
namespace Brimlow.TansySDK.Tests.CrossPromo;

public sealed class CrossPromoTests : IDisposable
{
    private readonly SdkRun _run = new SdkRun().Launch();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void NoBackend_NothingShownNoCallback_GdprAnswersTrue()
    {
        var promo = BrimlowSDK.CrossPromo!;
        // Shared by the three callbacks, so one call from whichever of them breaks the test.
        var callbacks = 0;

        promo.Initialize(() => callbacks++);
        promo.RequestSquare();
        promo.ShowSquare(new Vector2(10f, 20f), 1.5f, 30f);
        promo.HideSquare();
        promo.ShowInterstitial(() => callbacks++);
        promo.ShowGdpr(() => callbacks++);
        _run.Sim.Step(30);

        Assert.Equal(0, callbacks);
        Assert.True(promo.GetGdprValue());
        Assert.True(promo.CheckGdprCountry());
        // Two queries return the default, yet the log line appears once in total.
        Assert.Equal(1, _run.Sim.CountLogged("Cross Promo sdk is not imported, will return default value: true"));
    }
}
