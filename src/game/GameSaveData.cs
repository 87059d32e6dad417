using BrimlowTools.Core.Save;

/// <summary>The player's progress: the index of the level to play next, kept in the save file "Save".</summary>
public sealed class GameSaveData : SaveData<GameSaveData>
{
    [SerializeField] private int _realLevelIndex;

    /// <summary>The 0-based index of the level to play next.</summary>
    public int RealLevelIndex => _realLevelIndex;

    /// <summary>The 1-based level number the player sees and analytics receive.</summary>
    public int FakeLevelIndex => _realLevelIndex + 1;

    /// <summary>Moves on to the next level (after a win, before saving).</summary>
    public void UpdateLevel() => _realLevelIndex += 1;

    /// <summary>The state of a new player: level index 0.</summary>
    public void CreateDefault() => _realLevelIndex = 0;

    protected override void ResetData() => CreateDefault();
}
