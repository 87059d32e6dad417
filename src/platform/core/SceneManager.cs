namespace OrganShot.Platform;

/// <summary>Loads and unloads scenes from the build list; the active scene; the loaded scenes.</summary>
/// <remarks>Single loads replace every loaded scene except the persistent one at the end of the frame. Async loads and
/// unloads advance over the next frames with a progress fraction.</remarks>
public static class SceneManager
{
    private static SceneRegistry Registry => Engine.Current.Scenes;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => Registry.ActiveSceneChanged += value;
        remove => Registry.ActiveSceneChanged -= value;
    }

    /// <summary>Sets the scenes that build indices refer to; index 0 is the game scene.</summary>
    public static void SetBuildList(params SceneDefinition[] scenes) => Registry.SetBuildList(scenes);

    public static int sceneCountInBuildSettings => Registry.BuildList.Count;

    /// <summary>Loaded scenes, not counting the persistent one.</summary>
    public static int sceneCount => Registry.Loaded.Count;

    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    public static Scene GetActiveScene() => Registry.Active;

    public static bool SetActiveScene(Scene scene) => Registry.SetActive(scene);

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Registry.Loaded)
            if (s.name == name)
                return s;
        return null;
    }

    public static Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in Registry.Loaded)
            if (s.buildIndex == buildIndex)
                return s;
        return null;
    }

    public static void LoadScene(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        => Registry.RequestLoad(sceneBuildIndex, mode, async: false);

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = IndexOf(sceneName);
        if (index >= 0)
            Registry.RequestLoad(index, mode, async: false);
    }

    public static AsyncOperation? LoadSceneAsync(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        => Registry.RequestLoad(sceneBuildIndex, mode, async: true);

    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = IndexOf(sceneName);
        return index >= 0 ? Registry.RequestLoad(index, mode, async: true) : null;
    }

    public static AsyncOperation? UnloadSceneAsync(Scene? scene) => Registry.RequestUnload(scene);

    public static AsyncOperation? UnloadSceneAsync(int sceneBuildIndex) => Registry.RequestUnload(GetSceneByBuildIndex(sceneBuildIndex));

    public static AsyncOperation? UnloadSceneAsync(string sceneName) => Registry.RequestUnload(GetSceneByName(sceneName));

    private static int IndexOf(string sceneName)
    {
        var index = Registry.ResolveIndex(sceneName);
        if (index < 0)
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the build list.");
        return index;
    }
}
