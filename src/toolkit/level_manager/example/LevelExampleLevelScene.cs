/*
 * Fills the scene that `SceneLevelData` loads next to the running one. The load searches the
 * scene's roots for a `SceneLevel` component, so the object carrying `SceneLevelExample` is what
 * lets it finish and call back.
 */
namespace BrimlowTools.LevelManager.Example;

/// <summary>The scene of the example's scene level: scenery at one root, the level with its <see cref="SceneLevelExample"/> at another.</summary>
public sealed class LevelExampleLevelScene : SceneDefinition
{
    public const string SceneName = "LevelExampleLevel";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var scenery = new GameObject("Scenery");
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns: i = 0, 1, 2, 3 put the pillars at (2.2, 0), (0, 2.2), (-2.2, 0), (0,
            // -2.2) in x and z.
            var angle = i * MathF.PI / 2f;
            var pillar = LevelExampleScene.Shape("Pillar", Mesh.Cylinder(0.2f, 1.6f), new Color(0.85f, 0.85f, 0.8f),
                new Vector3(2.2f * MathF.Cos(angle), 0.8f, 2.2f * MathF.Sin(angle)), null);
            pillar.transform.SetParent(scenery.transform, false);
        }
        var level = new GameObject("Scene Level");
        level.AddComponent<SceneLevelExample>();
        var ball = LevelExampleScene.Shape("Ball", Mesh.Sphere(0.8f, 32), new Color(1f, 0.55f, 0.1f), new Vector3(0f, 0.8f, 0f), null);
        ball.transform.SetParent(level.transform, false);
    }
}
