using BrimlowTools.LevelManager.Levels.Prefabs;

/// <summary>A level's description: its organ templates in the order they are served.</summary>
public sealed class GameLevelData : PrefabLevelData
{
    /// <summary>One template per organ to restore; entry i is served as the i-th organ.</summary>
    public List<GameObject> organs = new();
}
