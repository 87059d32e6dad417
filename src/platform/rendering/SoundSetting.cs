namespace OrganShot.Platform;

/// <summary>The player's choice of sound on or off, kept in the preferences under <see cref="PreferenceKey"/> (on by default).</summary>
/// <remarks>
/// While it is off, one-shots are not queued for the host at all, and the host keeps its output silent; a source's own
/// voice still starts and stops, silently, so a looping one is heard again when sound comes back on. Main thread only.
/// </remarks>
public static class SoundSetting
{
    public const string PreferenceKey = "SoundOn";

    private static readonly PreferenceSwitch Switch = new(PreferenceKey, true, "Sound on.", "Sound off.");

    /// <summary>Whether the game makes sound; setting it writes the preferences.</summary>
    public static bool enabled
    {
        get => Switch.Value;
        set => Switch.Value = value;
    }

    /// <summary>Switches sound the other way and returns the new state.</summary>
    public static bool Toggle() => Switch.Toggle();
}
