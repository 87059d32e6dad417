/// <summary>The player's choice of music on or off, kept in the preferences under <see cref="PreferenceKey"/> (on by default).</summary>
/// <remarks>Music is heard only while sound is on too: switching sound off silences everything.</remarks>
public static class MusicSetting
{
    public const string PreferenceKey = "MusicOn";

    // Read from the preferences on first use after every engine start: the data directory may have changed.
    private static bool? _enabled;

    static MusicSetting() => Engine.RegisterStaticReset(static () => _enabled = null);

    /// <summary>Whether the music plays; setting it writes the preferences.</summary>
    public static bool enabled
    {
        get => _enabled ??= PlayerPrefs.GetInt(PreferenceKey, 1) != 0;
        set
        {
            if (enabled == value)
                return;
            _enabled = value;
            PlayerPrefs.SetInt(PreferenceKey, value ? 1 : 0);
            Debug.Log(value ? "Music on." : "Music off.");
        }
    }

    /// <summary>Switches music the other way and returns the new state.</summary>
    public static bool Toggle() => enabled = !enabled;
}
