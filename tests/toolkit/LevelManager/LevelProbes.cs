/*
 * Supplies the level classes and descriptions that the level tests load. The factories build
 * descriptions in memory; a test hands them to a sequence, and the manager under test works from
 * what that sequence answers. The two prefab classes have no bodies and differ just in type, so a
 * test can tell which template became active.
 */
using BrimlowTools.LevelManager.Levels;
using BrimlowTools.LevelManager.Levels.Prefabs;
using BrimlowTools.LevelManager.Levels.Scenes;

namespace BrimlowTools.Tests.Levels;

public sealed class ProbePrefabLevel : PrefabLevel;

public sealed class OtherPrefabLevel : PrefabLevel;

public sealed class ProbeSceneLevel : SceneLevel;

/// <summary>A description that only records its loads and unloads; it never sets a level.</summary>
public sealed class NamedLevelData : LevelData
{
    /// <summary>
    /// Neither callback is called, so a load of this description would not report an end.
    /// </summary>
    protected override void Load(Action<float>? _onProgressLoadCallback, Action? _onFinishLoadCallback) { }

    protected override void Unload(Action? _onFinishUnloadCallback) => _onFinishUnloadCallback?.Invoke();
}

internal static class Levels
{
    public static SceneLevelData Scene(string id, int sceneIndex)
    {
        var data = DataAsset.CreateInstance<SceneLevelData>();
        data.SetId(id);
        data.name = id;
        data.SetSceneIndex(sceneIndex);
        return data;
    }

    public static NamedLevelData Named(string id)
    {
        var level = DataAsset.CreateInstance<NamedLevelData>();
        level.SetId(id);
        level.name = id;
        return level;
    }

    public static NamedLevelData[] Named(params string[] ids)
    {
        var levels = new NamedLevelData[ids.Length];
        // Named(ids[i]) binds to the single-string overload, which C# prefers over the params
        // form, so this does not recurse. No ids give an empty array.
        for (var i = 0; i < ids.Length; i++)
            levels[i] = Named(ids[i]);
        return levels;
    }

    /// <summary>A template level whose template sits at a local position, so its copy shows where it went.</summary>
    public static PrefabLevelData Template<TLevel>(string id) where TLevel : PrefabLevel
    {
        var template = GameObject.CreateTemplate(id + " template");
        template.transform.localPosition = new Vector3(1f, 2f, 3f);
        var level = template.AddComponent<TLevel>();
        // One child lets a test check that the copy carries its hierarchy.
        new GameObject("Prop").transform.SetParent(template.transform);
        var data = DataAsset.CreateInstance<PrefabLevelData>();
        data.SetId(id);
        data.SetLevelTemplate(level);
        return data;
    }
}
