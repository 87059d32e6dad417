namespace OrganShot.App;

/// <summary>The scenes the executable knows, by build index; index 0 is the game scene.</summary>
internal static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = [new DemoScene()];
}
