namespace OrganShot.Platform;

/// <summary>The phone's vibration service; on desktop it does nothing but write a debug line.</summary>
public static class Haptics
{
    private static bool _initialized;

    static Haptics() => Engine.RegisterStaticReset(Reset);

    /// <summary>When off, <see cref="Play"/> is silent (a player's vibration setting).</summary>
    public static bool enabled { get; set; } = true;

    public static bool initialized => _initialized;

    /// <summary>Starts the service (once; later calls do nothing).</summary>
    public static void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        Debug.Log("[Haptics] initialised (no vibration on this device)");
    }

    /// <summary>Vibrates once; here it only logs "[Haptics] " and the type.</summary>
    public static void Play(HapticType type)
    {
        if (!enabled)
            return;
        Debug.Log(LineOf(type));
    }

    // Each line made once: vibrating costs no text.
    private static string LineOf(HapticType type)
    {
        var i = (int)type;
        if ((uint)i >= (uint)Lines.Length)
            return "[Haptics] " + type;
        return Lines[i] ??= "[Haptics] " + type;
    }

    private static readonly string?[] Lines = new string?[Enum.GetValues<HapticType>().Length];

    private static void Reset()
    {
        _initialized = false;
        enabled = true;
        Array.Clear(Lines);
    }
}
