/*
 * Checks how the program finds out, before opening a window, whether there is a display to open it
 * on. The decision in Problem is tested with injected variables and probe results. The two real
 * probes, CanOpenX and ConnectWayland, are then run against actual displays and sockets.
 */
using System.Net.Sockets;
using OrganShot.Desktop;

namespace OrganShot.Desktop.Tests;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// One display that answers is enough, so a dead DISPLAY is no problem beside a live Wayland
    /// one. Blank values count as unset. Off X11 systems nothing is reported, even with no variable
    /// set and no probe answering.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "  ", true, true, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":99", null, true, true, false, null)]
    [InlineData(":999", null, true, false, false, "DISPLAY=:999 names a display that cannot be opened")]
    [InlineData(null, "wayland-0", true, false, true, null)]
    [InlineData(null, "wayland-9", true, true, false, "WAYLAND_DISPLAY=wayland-9 names a display that cannot be opened")]
    [InlineData(":999", "wayland-0", true, false, true, null)]
    [InlineData(":999", "wayland-9", true, false, false, "DISPLAY=:999 and WAYLAND_DISPLAY=wayland-9 name displays that cannot be opened")]
    [InlineData(null, null, false, false, false, null)]
    public void Problem_NeedsADisplayThatAnswersOnX11Systems(string? display, string? wayland, bool x11System, bool xAnswers, bool waylandAnswers, string? expected)
    {
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        // The probes ignore the name they are given and return the answer of the row, so no real
        // display is contacted.
        var problem = DisplayCheck.Problem(Env, x11System, _ => xAnswers, _ => waylandAnswers);

        if (expected == null)
            Assert.Null(problem);
        else
            Assert.Contains(expected, problem);
        if (problem != null)
            Assert.StartsWith("No display: ", problem);
    }

    [Fact]
    public void CanOpenX_DisplayWithNoServer_IsFalseWithoutCrashing()
        => Assert.False(DisplayCheck.CanOpenX(":999"));

    [NeedsDisplayFact]
    public void CanOpenX_TheDisplayOfThisSession_IsTrue()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return; // A Wayland-only session.
        Assert.True(DisplayCheck.CanOpenX(display));
    }

    [Fact]
    public void ConnectWayland_OnlyASocketWithAListenerCounts()
    {
        var dir = Directory.CreateTempSubdirectory("organshot-wayland-").FullName;
        try
        {
            // An ordinary file at the right path must not pass for a display, so looking for
            // existence alone would not do.
            File.WriteAllText(Path.Combine(dir, "not-a-socket"), "");
            using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(Path.Combine(dir, "wayland-7")));
            // Listening is enough for a client to connect, because the system queues the
            // connection without an Accept.
            listener.Listen(1);

            // A bare name is looked up in the given directory, while an absolute path works
            // without one. A bare name with no directory, as in the last check, cannot be resolved
            // and gives false.
            Assert.True(DisplayCheck.ConnectWayland("wayland-7", dir));
            Assert.True(DisplayCheck.ConnectWayland(Path.Combine(dir, "wayland-7"), null));
            Assert.False(DisplayCheck.ConnectWayland("wayland-8", dir));
            Assert.False(DisplayCheck.ConnectWayland("not-a-socket", dir));
            Assert.False(DisplayCheck.ConnectWayland("wayland-7", null));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
