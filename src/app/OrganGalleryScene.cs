namespace OrganShot.App;

/// <summary>Every organ shape side by side on a tray, slowly turning, so their looks can be judged together.</summary>
internal sealed class OrganGalleryScene : SceneDefinition
{
    public override string Name => "organs";

    /// <summary>The organs in gallery order with the colour each is drawn in.</summary>
    public static readonly (MeshShape Shape, Color Color)[] Organs =
    [
        (MeshShape.Heart, ColorOf("#C8102E")),
        (MeshShape.Brain, ColorOf("#F2A7B8")),
        (MeshShape.Lungs, ColorOf("#E9707A")),
        (MeshShape.Kidney, ColorOf("#8E2A3B")),
        (MeshShape.Stomach, ColorOf("#E8A55C")),
        (MeshShape.Liver, ColorOf("#6B1F2A")),
    ];

    public override void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.36f, 0.42f);
        var sky = RenderSettings.CreateDefaultSky();
        sky.SetColor(RenderSettings.SkyUpColor, new Color(0.3f, 0.5f, 0.78f));
        sky.SetColor(RenderSettings.SkyDownColor, new Color(0.9f, 0.92f, 0.96f));
        RenderSettings.skybox = sky;

        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera.AddComponent<Camera>().fieldOfView = 40f;
        camera.transform.position = new Vector3(0f, 2.1f, -2.7f);
        camera.transform.LookAt(new Vector3(0f, -0.15f, 0.05f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        var tray = new GameObject("Tray");
        tray.transform.position = new Vector3(0f, -0.42f, 0f);
        var trayRenderer = tray.AddComponent<MeshRenderer>();
        trayRenderer.mesh = Mesh.Box(2.2f, 0.06f, 1.9f);
        trayRenderer.sharedMaterial = new Material(new Color(0.7f, 0.74f, 0.8f), "Steel");

        // Two rows of three: each organ about as big as it is in play, scaled up to be seen.
        for (var i = 0; i < Organs.Length; i++)
        {
            var (shape, color) = Organs[i];
            var go = new GameObject(shape.ToString());
            go.transform.position = new Vector3((i % 3 - 1) * 0.68f, -0.1f, i < 3 ? 0.5f : -0.45f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Organ(shape, 0.55f);
            r.sharedMaterial = new Material(color, shape.ToString()) { emission = color * 0.12f };
            go.AddComponent<DemoSpin>().degreesPerSecond = new Vector3(0f, 25f, 0f);
        }
    }

    private static Color ColorOf(string html) => ColorUtility.TryParseHtmlString(html, out var c) ? c : Color.magenta;
}
