namespace OrganShot.Desktop.Tests;

/// <summary>A test that opens a (hidden) window: skipped when there is no display (run it under xvfb-run).</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay())
            Skip = "Needs a display (run under xvfb-run).";
    }
}
