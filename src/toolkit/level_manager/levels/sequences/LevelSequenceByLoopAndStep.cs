namespace BrimlowTools.LevelManager.Levels.LevelSequences;

/// <summary>Loops that start at given indices, each made of steps that serve their pools in a seeded order; results are cached per index.</summary>
/// <remarks>A cached index yields the same level for as long as the sequence lives, whatever happens to the authored lists.
/// With no loop the default level serves every index, and with no default level either the answer is none.</remarks>
public partial class LevelSequenceByLoopAndStep : LevelSequence
{
    [SerializeField] protected LevelData? m_defaultlevel;
    [SerializeField] protected int m_seed;
    [SerializeField] protected List<Loop> m_loops = new();

    protected Dictionary<int, LevelData> m_cachedLevels = new();
    protected LevelData? m_cachedLevel;

    /// <summary>The authored loops, in order (level authoring edits this list).</summary>
    public List<Loop> Loops => m_loops;

    /// <summary>Sets the level served when no loop is authored and the base seed of the orders (level authoring).</summary>
    public void SetDefaults(LevelData? defaultLevel, int seed)
    {
        m_defaultlevel = defaultLevel;
        m_seed = seed;
    }

    public override LevelData? GetLevel(int _index)
    {
        if (m_cachedLevels.TryGetValue(_index, out var cached))
            return m_cachedLevel = cached;

        for (var i = m_loops.Count - 1; i >= 0; i--)
        {
            var loop = m_loops[i];
            if (loop.LevelMin > _index)
                continue;
            m_cachedLevel = loop.GetLevel(_index, m_seed);
            m_cachedLevels.Add(_index, m_cachedLevel);
            return m_cachedLevel;
        }

        // No loop authored: the default level, or none when that is not set either.
        if (m_loops.Count == 0)
            return m_defaultlevel;

        // Below every loop's start: walk the first loop's steps forward until the index reaches it.
        var first = m_loops[0];
        if (first.NumberOfStep == 0)
            throw new ArgumentOutOfRangeException(nameof(_index), _index,
                $"Level sequence '{name}': the first loop's m_steps is empty, so index {_index} below its start cannot be served.");
        var raised = _index;
        while (raised < first.LevelMin)
            raised += first.NumberOfStep;
        m_cachedLevel = first.GetLevel(raised, m_seed);
        m_cachedLevels.TryAdd(raised, m_cachedLevel);
        return m_cachedLevel;
    }

    /// <summary>A new list of the elements of <paramref name="_list"/> in the order given by the first draw of a generator seeded with <paramref name="_seed"/>.</summary>
    private static List<T> ShuffleOrdered<T>(List<T> _list, int _seed) => OrderByDraw(_list, new System.Random(_seed).Next());

    /// <summary>Takes the first element, then repeatedly the one at <paramref name="draw"/> mod the number left.</summary>
    internal static List<T> OrderByDraw<T>(List<T> list, int draw)
    {
        var working = new List<T>(list);
        var result = new List<T>(list.Count);
        var p = 0;
        while (working.Count > 0)
        {
            result.Add(working[p]);
            working.RemoveAt(p);
            if (working.Count > 0)
                p = draw % working.Count;
        }
        return result;
    }
}
