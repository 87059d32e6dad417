using BrimlowTools.Core.DesignPatterns;
using BrimlowTools.LevelManager.Levels.Scenes;

namespace BrimlowTools.LevelManager.Example;

/// <summary>The example's scene level.</summary>
public class SceneLevelExample : SceneLevel
{
    /// <summary>Raised when the example's scene level is done.</summary>
    public sealed class OnFinish : EventBus.EventBusAction;
}
