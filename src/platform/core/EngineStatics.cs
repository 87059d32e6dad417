namespace OrganShot.Platform;

/// <summary>Resets the engine's own process-wide services (preferences, resources, random) together with the engine.</summary>
internal static class EngineStatics
{
    public static void Reset()
    {
        StartupHooks.ResetRegistered();
        GameObject.ResetStatics();
        LayerMask.Reset();
        PlayerPrefs.Reset();
        Resources.Reset();
        Random.Reset();
    }
}
