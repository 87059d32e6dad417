namespace OrganShot.Platform;

/// <summary>A player's on/off choice kept in the preferences under <see cref="Key"/>: read on first use after every engine
/// start (the data directory may have changed), written and logged when it changes. Main thread only.</summary>
public sealed class PreferenceSwitch
{
    private readonly bool _default;
    private readonly string _onLine;
    private readonly string _offLine;
    private bool? _value;

    public PreferenceSwitch(string key, bool defaultValue, string onLine, string offLine)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        _default = defaultValue;
        _onLine = onLine;
        _offLine = offLine;
        Engine.RegisterStaticReset(Forget);
    }

    public string Key { get; }

    /// <summary>The choice; setting it writes the preferences and logs the on or off line.</summary>
    public bool Value
    {
        get => _value ??= PlayerPrefs.GetInt(Key, _default ? 1 : 0) != 0;
        set
        {
            if (Value == value)
                return;
            _value = value;
            PlayerPrefs.SetInt(Key, value ? 1 : 0);
            Debug.Log(value ? _onLine : _offLine);
        }
    }

    /// <summary>Switches the other way and returns the new choice.</summary>
    public bool Toggle() => Value = !Value;

    private void Forget() => _value = null;
}
