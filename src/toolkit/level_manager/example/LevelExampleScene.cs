/*
 * Assembles the running example: the surroundings, two authored level descriptions in one
 * sequence, and the objects that step through them. `Build` links these by setters. From then on
 * `NextLevelOnTouch` calls `GameManager`, whose finish event raises the index and has
 * `LevelManager` load that level.
 */
using BrimlowTools.LevelManager.Levels.LevelSequences;
using BrimlowTools.LevelManager.Levels.Prefabs;
using BrimlowTools.LevelManager.Levels.Scenes;

namespace BrimlowTools.LevelManager.Example;

/// <summary>The example scene: a level manager whose sequence alternates a template level and a scene level, driven by <see cref="GameManager"/>.</summary>
/// <param name="levelSceneIndex">The build index of <see cref="LevelExampleLevelScene"/>.</param>
public sealed class LevelExampleScene(int levelSceneIndex) : SceneDefinition
{
    public const string SceneName = "LevelExample";

    public override string Name => SceneName;

    /// <summary>Seconds between automatic advances (0: only on a touch).</summary>
    public float AutoAdvanceSeconds { get; init; } = 3f;

    public override void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera.AddComponent<Camera>().fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 4f, -7f);
        camera.transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.1f;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        // Centred at -0.1 with a thickness of 0.2, so its top face is at y = 0, the height the
        // levels' shapes stand on.
        Shape("Floor", Mesh.Box(8f, 0.2f, 8f), new Color(0.3f, 0.34f, 0.4f), new Vector3(0f, -0.1f, 0f), null);

        var sequence = DataAsset.CreateInstance<LevelSequenceByLoop>();
        sequence.name = "Level example sequence";
        sequence.SetLevels(0, TemplateLevel(), SceneLevel());

        var managerObject = new GameObject("Level Manager");
        var manager = managerObject.AddComponent<LevelManager>();
        // `GameManager.Awake` loads level 0 through the driver's manager and this sequence; if
        // either is missing when it runs, an error is logged and no level loads.
        manager.SetLevelSequence(sequence);
        var driver = new GameObject("Game Manager").AddComponent<GameManager>();
        driver.SetLevelManager(manager);

        var advance = driver.gameObject.AddComponent<NextLevelOnTouch>();
        // `Start` adds this to the current time for the first deadline, so it must be set before
        // then; 3 means an advance three seconds later.
        advance.autoAdvanceSeconds = AutoAdvanceSeconds;
        advance.Wire(driver, Label());
    }

    private static PrefabLevelData TemplateLevel()
    {
        var template = GameObject.CreateTemplate("Template Level");
        var level = template.AddComponent<PrefabLevelExample>();
        Shape("Crate", Mesh.Box(1.2f, 1.2f, 1.2f), new Color(0.25f, 0.55f, 0.95f), new Vector3(0f, 0.6f, 0f), template.transform);
        var data = DataAsset.CreateInstance<PrefabLevelData>();
        data.name = "Template level example";
        // Must differ from the scene level's id, because `LevelManager.Unload` picks the first
        // loaded copy whose id matches.
        data.SetId("template-example");
        data.SetLevelTemplate(level);
        return data;
    }

    private SceneLevelData SceneLevel()
    {
        var data = DataAsset.CreateInstance<SceneLevelData>();
        data.name = "Scene level example";
        data.SetId("scene-example");
        // A negative index throws here, while the scene is being built.
        data.SetSceneIndex(levelSceneIndex);
        return data;
    }

    private static Text Label()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var labelObject = new GameObject("Level Label");
        var rect = labelObject.AddComponent<RectTransform>();
        rect.SetParent(canvasObject.transform, false);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's full width, so 0 adds nothing to it; the height is 220,
        // starting 80 below the top edge.
        rect.sizeDelta = new Vector2(0f, 220f);
        rect.anchoredPosition = new Vector2(0f, -80f);
        var text = labelObject.AddComponent<Text>();
        text.fontSize = 56;
        text.color = Color.white;
        return text;
    }

    internal static GameObject Shape(string name, Mesh mesh, Color color, Vector3 localPosition, Transform? parent)
    {
        // With a parent the piece belongs to a template and is created as one too; pass null for
        // an ordinary object, even if it is attached to something afterwards.
        var go = parent is null ? new GameObject(name) : GameObject.CreateTemplate(name);
        if (parent is not null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material(color, name);
        return go;
    }
}
