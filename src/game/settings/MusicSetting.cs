/// <summary>The player's choice of music on or off, kept in the preferences under <see cref="PreferenceKey"/> (on by default).</summary>
/// <remarks>Music is heard only while sound is on too: switching sound off silences everything.</remarks>
public static class MusicSetting
{
    public const string PreferenceKey = "MusicOn";

    private static readonly PreferenceSwitch Switch = new(PreferenceKey, true, "Music on.", "Music off.");

    /// <summary>Whether the music plays; setting it writes the preferences.</summary>
    public static bool enabled
    {
        get => Switch.Value;
        set => Switch.Value = value;
    }

    /// <summary>Switches music the other way and returns the new state.</summary>
    public static bool Toggle() => Switch.Toggle();
}
