/*
 * Checks the colour helpers: parsing hex text, replacing channels and filling a texture. Inputs
 * and results are literals, while the shared Simulation captures the error log that a rejected
 * string must leave behind.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed class ColorExtensionsTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Theory]
    [InlineData("FF8000", 1f, 0.50196f, 0f)]
    [InlineData("000000", 0f, 0f, 0f)]
    [InlineData("ffffff", 1f, 1f, 1f)]
    [InlineData("0A141E", 0.03922f, 0.07843f, 0.11765f)]
    public void HexToColor_SixDigits_ChannelsOver255Opaque(string hex, float r, float g, float b)
    {
        // Two digits make a channel: 80 is 128, and 128 / 255 ≈ 0.50196, hence the tolerance.
        // Alpha is exactly 1.
        var color = hex.HexToColor();
        Assert.Equal(r, color.r, 1e-4f);
        Assert.Equal(g, color.g, 1e-4f);
        Assert.Equal(b, color.b, 1e-4f);
        Assert.Equal(1f, color.a);
    }

    [Theory]
    [InlineData("#FF8000")]
    [InlineData("FF80")]
    [InlineData("GG8000")]
    [InlineData("")]
    public void HexToColor_NotSixHexDigits_LogsAndEmpty(string hex)
    {
        // The default colour has alpha 0, so a rejected string stays distinct from "000000", which
        // parses to black with alpha 1.
        Assert.Equal(default, hex.HexToColor());
        Assert.True(_sim.Logged(LogLevel.Error, "\"" + hex + "\" is not six hexadecimal digits"));
    }

    [Fact]
    public void WithColorAndAlpha_ReplaceChannels()
    {
        var a = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var b = new Color(0.5f, 0.6f, 0.7f, 0.8f);
        // WithColor takes red, green and blue from its argument and keeps the receiver's alpha,
        // 0.4.
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.4f), a.WithColor(b));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), a.WithAlpha(0.9f));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    public void ToTexture2D_EveryPixelTheColourAndUploaded(int width, int height)
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var texture = color.ToTexture2D(width, height);
        Assert.Equal((width, height), (texture.width, texture.height));
        Assert.Equal(Enumerable.Repeat(color, width * height), texture.GetPixels());
        Assert.Equal(1, texture.version);
        Assert.False(texture.hasPendingChanges);
        // A second call must build a new texture, so callers don't share one.
        Assert.NotSame(texture, color.ToTexture2D(width, height));
    }
}
