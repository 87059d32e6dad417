/// <summary>The player's choice of vibration on or off, kept in the preferences under <see cref="PreferenceKey"/> (on by
/// default) and given to the vibration service.</summary>
public static class VibrationSetting
{
    public const string PreferenceKey = "VibrationOn";

    private static bool? _enabled;

    static VibrationSetting() => Engine.RegisterStaticReset(static () => _enabled = null);

    public static bool enabled
    {
        get
        {
            if (_enabled is { } known)
                return known;
            var on = PlayerPrefs.GetInt(PreferenceKey, 1) != 0;
            _enabled = on;
            Haptics.enabled = on;
            return on;
        }
        set
        {
            if (enabled == value)
                return;
            _enabled = value;
            Haptics.enabled = value;
            PlayerPrefs.SetInt(PreferenceKey, value ? 1 : 0);
            Debug.Log(value ? "Vibration on." : "Vibration off.");
        }
    }

    public static bool Toggle() => enabled = !enabled;
}
