/*
 * Checks colour parsing, formatting, blending, arithmetic and HSV conversion. Channels are floats
 * where 1 is full strength; text uses bytes, so hex expectations are written as value / 255.
 * Arithmetic may leave the range 0 to 1, and clamping takes place in Lerp and when writing hex.
 */
namespace OrganShot.Platform.Tests.Services;

public class ColorTests
{
    /// <summary>
    /// With 3 or 4 digits each digit is doubled, so F80 means FF 88 00. Without alpha digits the
    /// colour is opaque, and neither hex digits nor names depend on case.
    /// </summary>
    [Theory]
    [InlineData("#F80", 1f, 0x88 / 255f, 0f, 1f)]
    [InlineData("#f808", 1f, 0x88 / 255f, 0f, 0x88 / 255f)]
    [InlineData("#FF8000", 1f, 0x80 / 255f, 0f, 1f)]
    [InlineData("#ff800040", 1f, 0x80 / 255f, 0f, 0x40 / 255f)]
    [InlineData("#000000", 0f, 0f, 0f, 1f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("DarkBlue", 0f, 0f, 0x8B / 255f, 1f)]
    [InlineData("orange", 1f, 0xA5 / 255f, 0f, 1f)]
    [InlineData("grey", 0x80 / 255f, 0x80 / 255f, 0x80 / 255f, 1f)]
    [InlineData("teal", 0f, 0x80 / 255f, 0x80 / 255f, 1f)]
    public void TryParseHtmlString_ValidInput_GivesChannels(string html, float r, float g, float b, float a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(html, out var c));
        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(a, c.a, 5);
    }

    /// <summary>
    /// Only 3, 4, 6 or 8 hex digits after a single # are valid, and the counts here are 0, 2, 5, 7
    /// and 9. Hex without # is looked up as a name and fails, and spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GGGGGG")]
    [InlineData("#12 456")]
    [InlineData("FF8000")]
    [InlineData("notacolour")]
    [InlineData(" red")]
    [InlineData("##FFF")]
    public void TryParseHtmlString_BadInput_FalseAndDefault(string? html)
    {
        Assert.False(ColorUtility.TryParseHtmlString(html, out var c));
        Assert.Equal(default, c);
    }

    [Fact]
    public void ToHtmlString_RoundTripsThroughParse_AndClampsOutOfRange()
    {
        // Channels are rounded to the nearest byte: 0.5 * 255 = 127.5 gives 128 (80), 63.75 gives
        // 64 (40) and 191.25 gives 191 (BF).
        var c = new Color(1f, 0.5f, 0.25f, 0.75f);
        Assert.Equal("FF8040", ColorUtility.ToHtmlStringRGB(c));
        Assert.Equal("FF8040BF", ColorUtility.ToHtmlStringRGBA(c));
        Assert.True(ColorUtility.TryParseHtmlString("#" + ColorUtility.ToHtmlStringRGBA(c), out var back));
        // Compares text and not colours, because 0.5 comes back as 128 / 255 and is no longer
        // exactly 0.5.
        Assert.Equal("FF8040BF", ColorUtility.ToHtmlStringRGBA(back));
        // 2 is clamped to FF, while -1 and NaN both become 00.
        Assert.Equal("FF0000", ColorUtility.ToHtmlStringRGB(new Color(2f, -1f, float.NaN)));
    }

    [Fact]
    public void ToString_FormatsThreeDecimalsInvariant()
    {
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", new Color(1f, 0.5f, 0f).ToString());
    }

    [Fact]
    public void Lerp_ClampsT_LerpUnclampedExtrapolates()
    {
        var from = Color.black;
        var to = Color.white;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(from, to, 0.5f));
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        // Black to white at t = 2 gives 0 + 1 * 2 = 2 per colour channel. Alpha is 1 at both ends
        // and stays 1.
        Assert.Equal(new Color(2f, 2f, 2f), Color.LerpUnclamped(from, to, 2f));
    }

    [Fact]
    public void Operators_ActPerChannel()
    {
        var x = new Color(0.5f, 0.25f, 1f, 1f);
        var y = new Color(0.5f, 0.5f, 0f, 0.5f);
        // Results are not clamped: alpha reaches 1 + 0.5 = 1.5 here, and green falls to 0.25 - 0.5
        // = -0.25 below.
        Assert.Equal(new Color(1f, 0.75f, 1f, 1.5f), x + y);
        Assert.Equal(new Color(0f, -0.25f, 1f, 0.5f), x - y);
        Assert.Equal(new Color(0.25f, 0.125f, 0f, 0.5f), x * y);
        Assert.Equal(new Color(1f, 0.5f, 2f, 2f), x * 2f);
        Assert.Equal(x * 2f, 2f * x);
        Assert.True(x != y);
        Assert.Equal(Color.clear, new Color(0f, 0f, 0f, 0f));
    }

    /// <summary>
    /// Hue is a fraction of a full turn: 0 is red, 1/3 green, 2/3 blue. Value scales the result, so
    /// blue at 0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, 0.25f, 0.25f, 0.25f, 0.25f)]
    public void HSVToRGB_KnownHues_GivesColour_AndRGBToHSVInverts(float h, float s, float v, float r, float g, float b)
    {
        var c = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Color.RGBToHSV(c, out var h2, out var s2, out var v2);
        Assert.Equal(v, v2, 4);
        Assert.Equal(s, s2, 4);
        // A grey has no hue, so the original h cannot be recovered when saturation is 0.
        if (s > 0f)
            Assert.Equal(h, h2, 4);
    }
}
