namespace OrganShot.E2E.Tests;

/// <summary>A test that needs a display: skipped, with the reason, where DISPLAY and WAYLAND_DISPLAY are unset.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay())
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset): run under xvfb-run, as .ci/run does.";
    }

    internal static bool HasDisplay()
        => !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
           || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
