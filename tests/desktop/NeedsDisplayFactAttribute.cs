namespace OrganShot.Desktop.Tests;

/// <summary>A test that opens a (hidden) window: skipped when there is no display (run it under xvfb-run).</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "Needs a display (run under xvfb-run).";
    }
}
