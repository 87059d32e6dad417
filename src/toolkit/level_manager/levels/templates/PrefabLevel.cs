namespace BrimlowTools.LevelManager.Levels.Prefabs;

/// <summary>The level component at the root of a level template; the author derives the level's own class from it.</summary>
public abstract class PrefabLevel : Level;
