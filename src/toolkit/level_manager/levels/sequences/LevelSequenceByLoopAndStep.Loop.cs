namespace BrimlowTools.LevelManager.Levels.LevelSequences;

public partial class LevelSequenceByLoopAndStep
{
    /// <summary>Steps served in turn from index <see cref="LevelMin"/> on.</summary>
    [Serializable]
    public class Loop
    {
        [SerializeField] private int m_levelMin;
        [SerializeField] private List<Step> m_steps = new();

        public Loop() { }

        public Loop(int levelMin, params Step[] steps)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(levelMin);
            m_levelMin = levelMin;
            m_steps.AddRange(steps);
        }

        /// <summary>The first index this loop serves.</summary>
        public int LevelMin => m_levelMin;

        public int NumberOfStep => m_steps.Count;

        /// <summary>The authored steps, in order.</summary>
        public List<Step> Steps => m_steps;

        /// <summary>The step at (<paramref name="_index"/> − <see cref="LevelMin"/>) mod <see cref="NumberOfStep"/> serves the absolute index.</summary>
        public LevelData GetLevel(int _index, int _seed)
        {
            if (m_steps.Count == 0)
                throw new ArgumentOutOfRangeException(nameof(_index), _index, $"Loop starting at {m_levelMin}: m_steps is empty.");
            return m_steps[(_index - m_levelMin) % m_steps.Count].GetLevel(_index, _seed);
        }
    }

    /// <summary>A pool of levels; every run of m consecutive indices shares one seeded order.</summary>
    [Serializable]
    public class Step
    {
        [SerializeField] private List<LevelData> m_levels = new();

        public Step() { }

        public Step(params LevelData[] levels) => m_levels.AddRange(levels);

        /// <summary>The authored pool, in order.</summary>
        public List<LevelData> Levels => m_levels;

        public LevelData GetLevel(int _index, int _seed)
        {
            var m = m_levels.Count;
            if (m == 0)
                throw new ArgumentOutOfRangeException(nameof(_index), _index, "Step: m_levels is empty.");
            var order = ShuffleOrdered(m_levels, _seed + _index / m);
            return order[_index % m];
        }
    }
}
