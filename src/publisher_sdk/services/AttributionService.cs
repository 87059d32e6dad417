namespace Brimlow.TansySDK.Services;

/// <summary>The attribution service: install, session and ad events, recorded as "attribution" lines of <see cref="AnalyticsFile"/>.</summary>
/// <remarks>
/// The developer key is kept in memory only: it is never logged and never written to the file. Main thread only.
/// </remarks>
public static class AttributionService
{
    public const string ServiceName = "attribution";
    private static string _developerKey = "";

    static AttributionService() => Engine.RegisterStaticReset(Reset);

    /// <summary>The application identifier given to <see cref="Initialize"/>.</summary>
    public static string AppId { get; private set; } = "";

    public static bool IsInitialized { get; private set; }

    public static bool IsStarted { get; private set; }

    /// <summary>True when a non-empty developer key was given.</summary>
    public static bool HasDeveloperKey => _developerKey.Length > 0;

    /// <summary>Sets the developer key and the application identifier; an empty key is accepted with a warning.</summary>
    public static void Initialize(string developerKey, string appId)
    {
        _developerKey = developerKey ?? "";
        AppId = appId ?? "";
        IsInitialized = true;
        if (_developerKey.Length == 0)
            Debug.LogWarning("Attribution service initialized without a developer key; events are recorded locally only.");
    }

    /// <summary>Starts tracking; logs the application identifier, never the key.</summary>
    public static void Start()
    {
        if (!IsInitialized)
        {
            Debug.LogWarning("Attribution service started before it was initialized; call Initialize first.");
            return;
        }
        if (IsStarted)
            return;
        IsStarted = true;
        Debug.Log($"Attribution service started for app \"{AppId}\"");
    }

    /// <summary>The application's first launch.</summary>
    public static void TrackInstall()
    {
        AnalyticsFile.Begin(ServiceName, "install", "install");
        AnalyticsFile.End();
    }

    /// <summary>One launch of the application.</summary>
    public static void TrackSession()
    {
        AnalyticsFile.Begin(ServiceName, "session", "session");
        AnalyticsFile.End();
    }

    /// <summary>A named ad event with text parameters, written as members in the given order.</summary>
    public static void SendAdEvent(string eventName, ReadOnlySpan<KeyValuePair<string, string>> parameters)
    {
        var w = AnalyticsFile.Begin(ServiceName, "ad", eventName);
        foreach (var (key, value) in parameters)
            w.WriteString(key, value);
        AnalyticsFile.End();
    }

    private static void Reset()
    {
        _developerKey = "";
        AppId = "";
        IsInitialized = false;
        IsStarted = false;
    }
}
