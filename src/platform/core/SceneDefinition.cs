namespace OrganShot.Platform;

/// <summary>A scene written as code: it builds its objects into a fresh scene when loaded.</summary>
[SharedOnCopy]
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects; new objects land in <paramref name="scene"/>. Behaviours wake after it returns.</summary>
    public abstract void Build(Scene scene);

    /// <summary>A definition from a name and a building callback (handy in tests and tools).</summary>
    public static SceneDefinition Create(string name, Action<Scene> build) => new DelegateSceneDefinition(name, build);

    private sealed class DelegateSceneDefinition(string name, Action<Scene> build) : SceneDefinition
    {
        public override string Name => name;
        public override void Build(Scene scene) => build(scene);
    }
}
