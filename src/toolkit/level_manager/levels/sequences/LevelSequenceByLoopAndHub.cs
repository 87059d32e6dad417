namespace BrimlowTools.LevelManager.Levels.LevelSequences;

/// <summary>A <see cref="LevelSequenceByLoop"/> with a hub level for every negative index (none while no hub is set).</summary>
public class LevelSequenceByLoopAndHub : LevelSequenceByLoop
{
    [SerializeField] protected LevelData? m_hubData;

    /// <summary>Sets the hub level (level authoring).</summary>
    public void SetHub(LevelData hub) => m_hubData = hub;

    public override LevelData? GetLevel(int _index)
    {
        if (_index < 0)
            return m_hubData;
        return Loop(_index);
    }
}
