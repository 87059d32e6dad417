using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Core.Save;

/// <summary>Remembers the application version of the previous run and tells interested code once when it changed.</summary>
/// <remarks>
/// Created before the first scene loads; the check runs then, once per run. A first run after installation counts as an
/// update from "0.0.0". Callbacks registered before the check fire during it; after it, only when there was an update.
/// </remarks>
public sealed class AppVersion : SingletonAutoInitialize<AppVersion>
{
    public const string PreferenceKey = "AppVersion";
    public const string NoVersion = "0.0.0";

    public static bool hasBeenUpdated;
    public static string previousVersion = "";
    public static string currentVersion = "";
    public static bool isInitialized;

    // Callbacks may be registered before the component exists (the check has not run yet): they wait here.
    private static readonly List<Action<string, string>> PendingCallbacks = new();

    [NonSerialized] public List<Action<string, string>> whenUpdated = new();

    static AppVersion() => Engine.RegisterStaticReset(static () =>
    {
        hasBeenUpdated = false;
        previousVersion = "";
        currentVersion = "";
        isInitialized = false;
        PendingCallbacks.Clear();
    });

    /// <summary>Calls <paramref name="callback"/> with (previous, current) now when this run is an update, or at the check if it has not run.</summary>
    public static void WhenUpdated(Action<string, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (isInitialized)
        {
            if (hasBeenUpdated)
                callback(previousVersion, currentVersion);
            return;
        }
        var target = Instance;
        if (target.Alive())
            target.whenUpdated.Add(callback);
        else
            PendingCallbacks.Add(callback);
    }

    protected override void Awake()
    {
        base.Awake();
        whenUpdated.InsertRange(0, PendingCallbacks);
        PendingCallbacks.Clear();
        Check();
    }

    private void Check()
    {
        previousVersion = PlayerPrefs.HasKey(PreferenceKey) ? PlayerPrefs.GetString(PreferenceKey) : NoVersion;
        currentVersion = Application.version;
        hasBeenUpdated = !string.Equals(previousVersion, currentVersion, StringComparison.Ordinal);
        if (hasBeenUpdated)
            foreach (var callback in whenUpdated.ToArray())
                callback(previousVersion, currentVersion);
        whenUpdated.Clear();
        PlayerPrefs.SetString(PreferenceKey, currentVersion);
        PlayerPrefs.Save();
        isInitialized = true;
    }
}
