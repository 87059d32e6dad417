namespace BrimlowTools.LevelManager.Levels.Scenes;

/// <summary>The level component on an object of a level's own scene; the author derives the level's own class from it.</summary>
public abstract class SceneLevel : Level;
