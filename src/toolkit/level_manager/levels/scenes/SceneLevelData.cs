using System.Collections;

namespace BrimlowTools.LevelManager.Levels.Scenes;

/// <summary>A level stored as a scene of its own, loaded next to the running scene and unloaded again, both over frames.</summary>
/// <remarks>
/// The loads run as timed sequences on <see cref="TimedSequenceHost"/>: progress is reported inside <see cref="LevelData.LoadLevel"/>
/// and then once per frame while the engine loads; the finish callback comes at least one frame after the load is done,
/// once a <see cref="SceneLevel"/> on an active object of the scene became <see cref="LevelData.Level"/>. A scene without
/// one ends the load silently.
/// </remarks>
public partial class SceneLevelData : LevelData
{
    private static readonly WaitForSeconds NoTime = new(0f);

    [SerializeField] protected int m_sceneIndex;
    protected AsyncOperation? m_asyncOperation;

    /// <summary>The level scene's build index.</summary>
    public int SceneIndex => m_sceneIndex;

    /// <summary>Sets the level scene's build index (level authoring).</summary>
    public void SetSceneIndex(int sceneIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sceneIndex);
        m_sceneIndex = sceneIndex;
    }

    protected override void Load(Action<float>? _onProgressLoadCallback, Action? _onFinishLoadCallback)
    {
        m_asyncOperation = SceneManager.LoadSceneAsync(m_sceneIndex, LoadSceneMode.Additive);
        TimedSequenceHost.Run(LoadSequence(m_asyncOperation, _onProgressLoadCallback, _onFinishLoadCallback));
    }

    protected override void Unload(Action? _onFinishUnloadCallback)
    {
        m_asyncOperation = UnloadTarget() is { } scene ? SceneManager.UnloadSceneAsync(scene) : null;
        TimedSequenceHost.Run(UnloadSequence(m_asyncOperation, _onFinishUnloadCallback));
    }

    /// <summary>Called once the level object of the loaded scene was found, before the finish callback.</summary>
    protected virtual void OnLevelCreated(Level level) { }

    // The scene this copy loaded, when it is still there; otherwise the loaded scene with the level's index.
    private Scene? UnloadTarget()
    {
        var loaded = Level.Alive() ? Level.gameObject.scene : null;
        if (loaded is { isLoaded: true })
            return loaded;
        var byIndex = SceneManager.GetSceneByBuildIndex(m_sceneIndex);
        return byIndex is { isLoaded: true } ? byIndex : null;
    }

    private IEnumerator LoadSequence(AsyncOperation? operation, Action<float>? onProgress, Action? onFinish)
    {
        if (operation is null)
        {
            // The engine has logged why the scene could not load; nothing will ever finish.
            Debug.LogError($"Level '{name}' (id '{Id}'): m_sceneIndex {m_sceneIndex} names no scene of the build list.");
            yield break;
        }
        while (!operation.isDone)
        {
            onProgress?.Invoke(operation.progress);
            yield return null;
        }
        yield return NoTime;

        var scene = operation.Scene ?? SceneManager.GetSceneByBuildIndex(m_sceneIndex);
        if (scene is null || !scene.isLoaded)
            yield break;
        SceneManager.SetActiveScene(scene);
        var roots = scene.GetRootGameObjects();
        SceneLevel? found = null;
        for (var i = 0; i < roots.Length && found is null; i++)
            found = roots[i].GetComponentInChildren<SceneLevel>();
        if (found is null)
            yield break;

        Level = found;
        found.LevelData = this;
        found.RootGameObjects = roots;
        BecomeActive();
        OnLevelCreated(found);
        Debug.Log("CheckLoadProgression Ended ");
        onFinish?.Invoke();
    }

    private static IEnumerator UnloadSequence(AsyncOperation? operation, Action? onFinish)
    {
        // No operation: the scene is already gone, so the level is out of the world.
        while (operation is { isDone: false })
            yield return null;
        yield return NoTime;
        onFinish?.Invoke();
    }
}
