using System.Text.Json;

namespace OrganShot.Platform;

/// <summary>Key-value preferences (int, float, string) kept in one file, prefs.json, in the persistent data directory.</summary>
/// <remarks>
/// Loaded on first use and written through on every change, atomically, so values survive a crash or an engine restart.
/// An unreadable file gives defaults and one warning, and its bytes are kept beside it (<see cref="UnreadableFile"/>); a failed write gives a warning and is retried on the next change or
/// <see cref="Save"/>. Reading a key as another type than it was stored with gives the default. Main thread only.
/// </remarks>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    private static Dictionary<string, PreferenceValue>? _values;
    private static string? _path;
    private static bool _dirty;

    public static int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => TryGet(key, PreferenceKind.String, out var v) ? v.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, 0f, null));

    public static void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));

    public static void SetString(string key, string? value) => Set(key, new PreferenceValue(PreferenceKind.String, 0, 0f, value ?? ""));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key))
            Changed();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Changed();
    }

    /// <summary>Writes any change not yet on disk (changes are normally written at once).</summary>
    public static void Save()
    {
        if (_values != null && _dirty)
            Write();
    }

    /// <summary>The preferences file of the current data directory.</summary>
    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    private static Dictionary<string, PreferenceValue> Values => _values ?? Load();

    private static bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = Values;
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        Changed();
    }

    private static void Changed()
    {
        _dirty = true;
        Write();
    }

    private static Dictionary<string, PreferenceValue> Load()
    {
        var path = FilePath;
        _path = path;
        _dirty = false;
        if (!File.Exists(path))
            return _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            return _values = PreferencesFile.Read(path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
                                       or FormatException or InvalidDataException)
        {
            // The next write replaces the unreadable file; a copy beside it keeps what was there for a person to look at.
            var kept = UnreadableFile.KeepCopy(path);
            Debug.LogWarning($"Preferences file {path} is unreadable ({e.Message}); using defaults; {kept}.");
            return _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    private static void Write()
    {
        var path = _path!;
        try
        {
            PreferencesFile.Write(path, _values!);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file {path} could not be written: {e.Message}");
        }
    }

    /// <summary>Forgets the loaded values so the next use reads the file of the current data directory.</summary>
    internal static void Reset()
    {
        Save();
        _values = null;
        _path = null;
        _dirty = false;
    }
}
