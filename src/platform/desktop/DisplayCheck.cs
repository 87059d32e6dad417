namespace OrganShot.Desktop;

/// <summary>Whether a window can be opened at all: native window creation crashes the process outright without a display.</summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the game window cannot open. "
        + "Run it from a desktop session, under xvfb-run, or with --headless.";

    /// <summary>On Linux and the BSDs a display server must be named in the environment; elsewhere there always is one.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool usesX11OrWayland)
    {
        if (!usesX11OrWayland)
            return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay()
        => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
