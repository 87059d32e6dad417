using OrganShot.Desktop;

namespace OrganShot.Desktop.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "  ", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void HasDisplay_NeedsDisplayOrWaylandOnX11Systems(string? display, string? wayland, bool x11System, bool expected)
    {
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, x11System));
    }
}
