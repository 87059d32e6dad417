namespace Brimlow.TansySDK.Services;

/// <summary>The social service: initialised at once on request; reports the app's activation in the log, once per start.</summary>
/// <remarks>
/// Both the analytics SDK and the game ask for the activation when they start, and a reloaded game scene asks again: the
/// app was opened once, so only the first request of the process is reported. Main thread only.
/// </remarks>
public static class SocialService
{
    public const string ActivationLine = "Social service: app activated";

    private static bool _activated;

    static SocialService() => Engine.RegisterStaticReset(static () =>
    {
        IsInitialized = false;
        _activated = false;
    });

    public static bool IsInitialized { get; private set; }

    /// <summary>Initialises the service and then calls <paramref name="onInitComplete"/> (inside this call).</summary>
    public static void Init(Action? onInitComplete = null)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    /// <summary>Reports that the app was opened, the first time it is asked; ignored with a warning before <see cref="Init"/>.</summary>
    public static void ActivateApp()
    {
        if (!IsInitialized)
        {
            Debug.LogWarning("Social service: app activation ignored, the service is not initialized.");
            return;
        }
        if (_activated)
            return;
        _activated = true;
        Debug.Log(ActivationLine);
    }
}
