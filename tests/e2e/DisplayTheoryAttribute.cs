namespace OrganShot.E2E.Tests;

/// <summary>A table of cases that needs a display: skipped, with the reason, where DISPLAY and WAYLAND_DISPLAY are unset.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!OrganShot.Desktop.DisplayCheck.HasDisplay())
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset): run under xvfb-run, as .ci/run does.";
    }
}
