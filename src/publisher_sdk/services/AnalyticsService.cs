namespace Brimlow.TansySDK.Services;

/// <summary>The analytics service: progression, design and ad events, recorded as "analytics" lines of <see cref="AnalyticsFile"/>.</summary>
/// <remarks>
/// Kinds: "progression_start", "progression_complete" and "progression_fail" (with "score"), "design"
/// (with "value" when the event has a finite one) and "ad" (with "action", "network" and "placement"). Events sent before
/// <see cref="Initialize"/> are recorded too: nothing a level reports is lost to start-up order. Main thread only.
/// </remarks>
public static class AnalyticsService
{
    public const string ServiceName = "analytics";

    static AnalyticsService() => Engine.RegisterStaticReset(static () => IsInitialized = false);

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Debug.Log("Analytics service initialized, events go to " + AnalyticsFile.FileName);
    }

    /// <summary>A level started, passed or failed; every progression line carries a score (0 for a start).</summary>
    public static void ProgressionEvent(ProgressionStatus status, string name, int score = 0)
    {
        var w = AnalyticsFile.Begin(ServiceName, KindOf(status), name);
        w.WriteNumber("score", score);
        AnalyticsFile.End();
    }

    /// <summary>A named designer event without a value.</summary>
    public static void DesignEvent(string name)
    {
        AnalyticsFile.Begin(ServiceName, "design", name);
        AnalyticsFile.End();
    }

    /// <summary>A named designer event with a value.</summary>
    public static void DesignEvent(string name, float value)
    {
        var w = AnalyticsFile.Begin(ServiceName, "design", name);
        AnalyticsFile.WriteNumber(w, "value", value);
        AnalyticsFile.End();
    }

    /// <summary>An ad event; its name is the ad type ("interstitial", "rewarded_video", "banner").</summary>
    public static void AdEvent(AdAction action, AdType type, string adNetwork, string placement)
    {
        ArgumentNullException.ThrowIfNull(adNetwork);
        ArgumentNullException.ThrowIfNull(placement);
        var w = AnalyticsFile.Begin(ServiceName, "ad", NameOf(type));
        w.WriteString("action", action switch
        {
            AdAction.Show => "show",
            _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
        });
        w.WriteString("network", adNetwork);
        w.WriteString("placement", placement);
        AnalyticsFile.End();
    }

    private static string KindOf(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "progression_start",
        ProgressionStatus.Complete => "progression_complete",
        ProgressionStatus.Fail => "progression_fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, null),
    };

    private static string NameOf(AdType type) => type switch
    {
        AdType.Interstitial => "interstitial",
        AdType.RewardedVideo => "rewarded_video",
        AdType.Banner => "banner",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
