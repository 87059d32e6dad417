namespace OrganShot.E2E.Tests;

/// <summary>A test that needs a display: skipped, with the reason, where DISPLAY and WAYLAND_DISPLAY are unset.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // The game's own check: the test runs exactly where the window would open.
        if (!OrganShot.Desktop.DisplayCheck.HasDisplay())
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset): run under xvfb-run, as .ci/run does.";
    }
}
