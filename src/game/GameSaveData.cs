using System.Globalization;
using System.Text.Json;
using BrimlowTools.Core.Save;

/// <summary>The player's progress: the index of the level to play next, kept in the save file "Save".</summary>
public sealed class GameSaveData : SaveData<GameSaveData>
{
    [SerializeField] private int _realLevelIndex;

    /// <summary>The 0-based index of the level to play next.</summary>
    public int RealLevelIndex => _realLevelIndex;

    /// <summary>The 1-based level number the player sees and analytics receive.</summary>
    /// <remarks>The last index shows as the last number rather than wrapping to a negative one.</remarks>
    public int FakeLevelIndex => _realLevelIndex == int.MaxValue ? int.MaxValue : _realLevelIndex + 1;

    /// <summary>Moves on to the next level (after a win, before saving).</summary>
    /// <remarks>
    /// The last index stays where it is: one more would wrap to a negative index, which the next start reads as a new
    /// player. The level sequence's loop maps it to a level like any other.
    /// </remarks>
    public void UpdateLevel()
    {
        if (_realLevelIndex < int.MaxValue)
            _realLevelIndex++;
    }

    /// <summary>Reads the player's progress; a missing, unreadable or unusable file starts a new player at level index 0.</summary>
    /// <remarks>
    /// A file that reads as JSON but names no level to play (no "_realLevelIndex", or one below 0) is as unreadable as a
    /// damaged one: its bytes are kept beside it before the next win replaces it, and the log says why.
    /// </remarks>
    public void LoadProgress()
    {
        // No file can leave this value in place and be usable: it is either missing from the file or below 0.
        _realLevelIndex = int.MinValue;
        if (!Load())
        {
            CreateDefault();
            return;
        }
        if (_realLevelIndex >= 0)
            return;
        var path = saveFileConfig!.GetFilePath();
        var why = _realLevelIndex == int.MinValue && !NamesTheIndex(path)
            ? "it holds no _realLevelIndex"
            : $"_realLevelIndex {_realLevelIndex.ToString(CultureInfo.InvariantCulture)} is below 0";
        CreateDefault();
        Debug.LogWarning($"[Save] {path} names no level to play ({why}); starting at the first level; {UnreadableFile.KeepCopy(path)}.");
    }

    private static bool NamesTheIndex(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(path));
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(nameof(_realLevelIndex), out _);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>The state of a new player: level index 0.</summary>
    public void CreateDefault() => _realLevelIndex = 0;

    protected override void ResetData() => CreateDefault();
}
