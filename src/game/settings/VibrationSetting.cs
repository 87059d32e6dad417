/// <summary>The player's choice of vibration on or off, kept in the preferences under <see cref="PreferenceKey"/> (on by
/// default) and given to the vibration service whenever it is read or set.</summary>
public static class VibrationSetting
{
    public const string PreferenceKey = "VibrationOn";

    private static readonly PreferenceSwitch Switch = new(PreferenceKey, true, "Vibration on.", "Vibration off.");

    public static bool enabled
    {
        get => Haptics.enabled = Switch.Value;
        set => Haptics.enabled = Switch.Value = value;
    }

    public static bool Toggle() => enabled = !enabled;
}
