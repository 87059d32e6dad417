using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.LevelManager.Example;

/// <summary>Drives the level manager through its levels one after the other: each finished level loads the next index.</summary>
public class GameManager : MonoBehaviour
{
    [SerializeField] private LevelManager? m_levelManager;
    private int m_levelIndex;

    /// <summary>The index of the level loaded last.</summary>
    public int LevelIndex => m_levelIndex;

    /// <summary>Sets the level manager to drive (scene authoring).</summary>
    public void SetLevelManager(LevelManager levelManager) => m_levelManager = levelManager;

    protected override void Awake()
    {
        m_levelIndex = 0;
        Manager()?.LoadLevel(0, null, null, null, true);
        EventBus.Get<PrefabLevelExample.OnFinish>().AddListener(OnLevelFinished);
        EventBus.Get<SceneLevelExample.OnFinish>().AddListener(OnLevelFinished);
    }

    // The events outlive this driver; a driver that is gone must not be called again.
    protected override void OnDestroy()
    {
        EventBus.Get<PrefabLevelExample.OnFinish>().RemoveListener(OnLevelFinished);
        EventBus.Get<SceneLevelExample.OnFinish>().RemoveListener(OnLevelFinished);
    }

    /// <summary>Finishes the active level through its own event, which loads the next index; nothing when no example level is active.</summary>
    /// <remarks>Once the active level is unloading (its object gone or going), further presses are ignored until the next one is active.</remarks>
    public void NextLevel()
    {
        var active = Manager()?.ActiveLevel;
        if (!active.Alive() || active.gameObject.IsDestroyRequested)
            return;
        if (active is PrefabLevelExample)
            EventBus.Get<PrefabLevelExample.OnFinish>().Invoke();
        else if (active is SceneLevelExample)
            EventBus.Get<SceneLevelExample.OnFinish>().Invoke();
    }

    private void OnLevelFinished()
    {
        m_levelIndex++;
        Manager()?.LoadLevel(m_levelIndex, null, null, null, true);
    }

    private LevelManager? Manager()
    {
        if (m_levelManager.Alive())
            return m_levelManager;
        Debug.LogError($"GameManager on '{name}': m_levelManager is not set.");
        return null;
    }
}
