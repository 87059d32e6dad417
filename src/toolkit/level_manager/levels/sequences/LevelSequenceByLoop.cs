namespace BrimlowTools.LevelManager.Levels.LevelSequences;

/// <summary>Levels played in order; after the last one the tail from <c>m_resetIndex</c> on repeats forever.</summary>
public class LevelSequenceByLoop : LevelSequence
{
    [SerializeField] protected LevelData[] m_levelsData = [];
    [SerializeField] protected int m_resetIndex;

    public int NbLevels => m_levelsData.Length;

    protected int MaxIndex => NbLevels - 1;

    /// <summary>Sets the levels in play order and the first position of the repeating tail (level authoring).</summary>
    public void SetLevels(int resetIndex, params LevelData[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        m_levelsData = levels;
        m_resetIndex = resetIndex;
    }

    public override LevelData? GetLevel(int _index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(_index);
        return Loop(_index);
    }

    /// <summary>The level of a non-negative index: the list in order, then its tail again and again.</summary>
    protected LevelData Loop(int _index)
    {
        var n = NbLevels;
        if (_index < n)
            return m_levelsData[_index];
        var r = m_resetIndex;
        // Checked here because a reset index equal to the length would otherwise divide by zero.
        if (r < 0 || r > MaxIndex)
            throw new ArgumentOutOfRangeException(nameof(m_resetIndex), r,
                $"Level sequence '{name}': m_resetIndex must lie within 0 … {MaxIndex} (m_levelsData holds {n} levels).");
        return m_levelsData[r + (_index - n) % (n - r)];
    }
}
