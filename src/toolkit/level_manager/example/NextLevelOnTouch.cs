using BrimlowTools.LevelManager.Levels;

namespace BrimlowTools.LevelManager.Example;

/// <summary>Moves the example on to its next level at a touch, or by itself every <see cref="autoAdvanceSeconds"/>; shows which level is on.</summary>
public class NextLevelOnTouch : MonoBehaviour
{
    [SerializeField] private GameManager? m_gameManager;
    [SerializeField] private Text? m_label;
    private float m_nextAdvance;
    private int m_shownIndex = -1;
    private Level? m_shownLevel;

    /// <summary>Seconds of game time between automatic advances; none when 0.</summary>
    public float autoAdvanceSeconds { get; set; }

    /// <summary>Sets the driver to advance and the text that names the level (scene authoring).</summary>
    public void Wire(GameManager gameManager, Text? label)
    {
        m_gameManager = gameManager;
        m_label = label;
    }

    protected override void Start() => m_nextAdvance = Time.time + autoAdvanceSeconds;

    protected override void Update()
    {
        if (!m_gameManager.Alive())
            return;
        var touched = false;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
            touched |= touches[i].phase == TouchPhase.Began;
        if (touched || (autoAdvanceSeconds > 0f && Time.time >= m_nextAdvance))
        {
            m_nextAdvance = Time.time + autoAdvanceSeconds;
            m_gameManager.NextLevel();
        }
        ShowLevel();
    }

    // Written only when the level changes, so steady frames make no new text.
    private void ShowLevel()
    {
        var level = LevelManager.Instance?.ActiveLevel;
        if (m_label is null || (m_gameManager!.LevelIndex == m_shownIndex && ReferenceEquals(level, m_shownLevel)))
            return;
        m_shownIndex = m_gameManager.LevelIndex;
        m_shownLevel = level;
        var kind = level switch
        {
            PrefabLevelExample => "template level",
            SceneLevelExample => "scene level",
            _ => "loading",
        };
        m_label.text = $"Level {m_shownIndex + 1}: {kind}\nTap for the next level";
    }
}
