using BrimlowTools.LevelManager.Levels.Prefabs;

/// <summary>A level's description: its organ templates in the order they are served, and the health a wrong hole costs.</summary>
public sealed class GameLevelData : PrefabLevelData
{
    /// <summary>One template per organ to restore; entry i is served as the i-th organ.</summary>
    public List<GameObject> organs = new();

    /// <summary>Health a wrong hole costs in this level; 0 leaves the round controller's own amount.</summary>
    public float injuryAmount;
}
