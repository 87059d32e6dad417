namespace Brimlow.TansySDK.Services;

/// <summary>The step of a progression (a level) reported to the analytics service.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
