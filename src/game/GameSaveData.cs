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

    /// <summary>The state of a new player: level index 0.</summary>
    public void CreateDefault() => _realLevelIndex = 0;

    protected override void ResetData() => CreateDefault();
}
