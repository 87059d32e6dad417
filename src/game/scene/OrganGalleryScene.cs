/// <summary>Every organ kind of the shipped content side by side on a tray, two to a row, slowly turning, each in its own colour.</summary>
public sealed class OrganGalleryScene : SceneDefinition
{
    public override string Name => "organs";

    public override void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.36f, 0.42f);
        var sky = RenderSettings.CreateDefaultSky();
        sky.SetColor(RenderSettings.SkyUpColor, new Color(0.3f, 0.5f, 0.78f));
        sky.SetColor(RenderSettings.SkyDownColor, new Color(0.9f, 0.92f, 0.96f));
        RenderSettings.skybox = sky;

        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera.AddComponent<Camera>().fieldOfView = 40f;
        camera.transform.position = new Vector3(0f, 2.7f, -3.1f);
        camera.transform.LookAt(new Vector3(0f, -0.3f, 0.1f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        SceneShapes.Shape("Tray", Mesh.Box(1.7f, 0.06f, 2.5f), new Color(0.7f, 0.74f, 0.8f), null, new Vector3(0f, -0.42f, 0f));

        // Rows of two for the portrait screen, each organ scaled up alike so that their sizes compare as they do in play.
        var organs = GameContent.Shipped.Organs;
        var rows = (organs.Count + 1) / 2;
        for (var i = 0; i < organs.Count; i++)
        {
            var kind = organs[i];
            var z = rows == 1 ? 0f : 0.8f - 1.6f * (i / 2) / (rows - 1);
            var go = SceneShapes.Shape(kind.Name, OrganTemplates.MeshOf(kind.Shape), new Material(kind.Color, kind.Name) { emission = kind.Color * 0.12f },
                null, new Vector3((i % 2 - 0.5f) * 0.72f, -0.1f, z));
            go.transform.localScale = Vector3.One * kind.Size * OrganTemplates.LookScale * 1.3f;
            go.AddComponent<Spin>().degreesPerSecond = 25f;
        }
    }
}
