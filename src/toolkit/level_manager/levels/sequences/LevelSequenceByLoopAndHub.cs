namespace BrimlowTools.LevelManager.Levels.LevelSequences;

/// <summary>A <see cref="LevelSequenceByLoop"/> with a hub level for every negative index.</summary>
public class LevelSequenceByLoopAndHub : LevelSequenceByLoop
{
    [SerializeField] protected LevelData? m_hubData;

    /// <summary>Sets the hub level (level authoring).</summary>
    public void SetHub(LevelData hub) => m_hubData = hub;

    public override LevelData GetLevel(int _index)
    {
        if (_index < 0)
            return m_hubData ?? throw new ArgumentOutOfRangeException(nameof(_index), _index,
                $"Level sequence '{name}': m_hubData is not set, so a negative index has no level.");
        return Loop(_index);
    }
}
