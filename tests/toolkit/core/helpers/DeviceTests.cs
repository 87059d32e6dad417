/*
 * Checks how Device follows the screen: its width-to-height ratio is refreshed as frames are
 * stepped and announced through OnRatioChanged, while density and phone or tablet class are read
 * directly after the display is set, without a step. The Simulation starts as a 1080 x 1920
 * portrait screen, which the first test relies on.
 */
using BrimlowTools.Core.Helpers;

namespace BrimlowTools.Tests.Core.Helpers;

public sealed class DeviceTests : IDisposable
{
    private readonly Simulation _sim = new(1080, 1920);

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void Ratio_ScreenResized_UpdatedNextFrameAndListenersCalledOnce()
    {
        _sim.LoadScene("s", _ => { });
        Assert.NotNull(Device.Instance);
        Assert.Equal(1080f / 1920f, Device.Ratio);
        var calls = new List<string>();
        Action first = () => calls.Add("first:" + Device.Ratio);
        Device.OnRatioChanged += first;
        Device.OnRatioChanged += () => calls.Add("second");
        // Frames without a resize must not raise the event.
        _sim.Step(2);
        Assert.Empty(calls);
        Screen.SetSize(1920, 1080);
        // Three frames follow one resize, yet each listener is called once, in order of
        // subscription, and already reads the new ratio.
        _sim.Step(3);
        Assert.Equal(new[] { "first:" + 1920f / 1080f, "second" }, calls);
        Device.OnRatioChanged -= first;
        Screen.SetSize(1000, 1000);
        _sim.Step();
        Assert.Equal(new[] { "first:" + 1920f / 1080f, "second", "second" }, calls);
        Assert.Equal(1f, Device.b_ratio);
    }

    /// <summary>
    /// The reported density is scaled by window width over native width: 440 x 540 / 1080 = 220.
    /// The halved window then still measures about 1101 / 220 = 5 inches and stays a phone.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 440f, 440f, true)]    // a phone: 2203 px over 440 dpi is 5 inches
    [InlineData(1536, 2048, 1536, 2048, 264f, 264f, false)]   // a tablet: 9.7 inches
    [InlineData(540, 960, 1080, 1920, 440f, 220f, true)]      // a window at half the native width
    [InlineData(1080, 1920, 1080, 1920, 0f, 160f, false)]     // no reported density: 160 dpi makes it 13.8 inches
    public void Metrics_Display_DensityAndClassification(int width, int height, int nativeWidth, int nativeHeight, float dpi,
        float expectedDpi, bool phone)
    {
        Screen.SetSize(width, height);
        Screen.SetDisplay(nativeWidth, nativeHeight, dpi);
        Assert.Equal(expectedDpi, Device.ResolutionDpi, 3);
        Assert.Equal(expectedDpi / 2.54f, Device.PxPerCm, 3);
        Assert.Equal(expectedDpi, Device.FixedTargetDpi, 3);
        Assert.Equal(MathF.Sqrt(width * width + height * height), Device.DeviceDiagonal, 2);
        Assert.Equal(phone, Device.IsPhone);
        Assert.Equal(!phone, Device.IsTablet);
    }
}
