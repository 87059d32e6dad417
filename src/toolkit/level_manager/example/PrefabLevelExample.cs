using BrimlowTools.Core.DesignPatterns;
using BrimlowTools.LevelManager.Levels.Prefabs;

namespace BrimlowTools.LevelManager.Example;

/// <summary>The example's template level.</summary>
public class PrefabLevelExample : PrefabLevel
{
    /// <summary>Raised when the example's template level is done.</summary>
    public sealed class OnFinish : EventBus.EventBusAction;
}
