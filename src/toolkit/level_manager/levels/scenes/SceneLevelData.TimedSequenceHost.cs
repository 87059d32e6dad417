using System.Collections;
using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.LevelManager.Levels.Scenes;

public partial class SceneLevelData
{
    /// <summary>The hidden object that runs the scene levels' timed sequences; it lives in the scene that was active when first used.</summary>
    /// <remarks>When that scene unloads the host goes with it, together with any sequence still running; the next use makes a new one.</remarks>
    [Singleton(SingletonAttribute.DontDestroyOnLoadMode.Disable, SingletonAttribute.MultipleInstanceMode.Replace,
        SingletonAttribute.AutoCreateMode.Enable, SingletonAttribute.DestroyMode.GameObject)]
    public sealed class TimedSequenceHost : Singleton<TimedSequenceHost>
    {
        /// <summary>Runs <paramref name="routine"/> on the one host, creating it if needed; its first step runs inside this call.</summary>
        public static Coroutine Run(IEnumerator routine) => Instance!.StartCoroutine(routine);
    }
}
