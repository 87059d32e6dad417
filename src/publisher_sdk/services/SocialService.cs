namespace Brimlow.TansySDK.Services;

/// <summary>The social service: initialised at once on request; reports the app's activation in the log.</summary>
/// <remarks>Main thread only.</remarks>
public static class SocialService
{
    public const string ActivationLine = "Social service: app activated";

    static SocialService() => Engine.RegisterStaticReset(static () => IsInitialized = false);

    public static bool IsInitialized { get; private set; }

    /// <summary>Initialises the service and then calls <paramref name="onInitComplete"/> (inside this call).</summary>
    public static void Init(Action? onInitComplete = null)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    /// <summary>Reports that the app was opened; ignored with a warning before <see cref="Init"/>.</summary>
    public static void ActivateApp()
    {
        if (!IsInitialized)
        {
            Debug.LogWarning("Social service: app activation ignored, the service is not initialized.");
            return;
        }
        Debug.Log(ActivationLine);
    }
}
