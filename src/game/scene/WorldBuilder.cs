using static SceneShapes;

/// <summary>The room: sky and light, the camera behind and above the launcher, the floor and the operating table.</summary>
internal static class WorldBuilder
{
    public static Camera Build()
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);
        var sky = RenderSettings.CreateDefaultSky();
        sky.SetColor(RenderSettings.SkyUpColor, new Color(0.42f, 0.68f, 0.96f));
        sky.SetColor(RenderSettings.SkyDownColor, new Color(0.93f, 0.9f, 0.86f));
        sky.SetFloat(RenderSettings.SkyExponent, 0.45f);
        RenderSettings.skybox = sky;

        var cameraObject = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = TableLayout.CameraFieldOfView;
        cameraObject.transform.position = TableLayout.CameraPosition;
        cameraObject.transform.LookAt(TableLayout.CameraLookAt);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.eulerAngles = new Vector3(55f, -30f, 0f);

        // The floor catches every organ that misses the table, so that it comes to rest and is served again.
        var floor = Shape("Floor", Mesh.Box(40f, 0.2f, 40f), new Color(0.78f, 0.8f, 0.82f), null, new Vector3(0f, -0.1f, 2f));
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 0.2f, 40f);
        floor.GetComponent<BoxCollider>()!.friction = 1f;

        var tableHeight = 0.2f;
        var table = Shape("Table", Mesh.Box(2.1f, tableHeight, 5.4f), new Color(0.2f, 0.52f, 0.54f), null,
            new Vector3(0f, TableLayout.TableTop - tableHeight / 2f, 2.2f));
        table.AddComponent<BoxCollider>().size = new Vector3(2.1f, tableHeight, 5.4f);
        SetLayer(table, "Table");
        var steel = new Material(new Color(0.62f, 0.66f, 0.72f), "Steel");
        foreach (var (x, z) in new[] { (-0.9f, -0.2f), (0.9f, -0.2f), (-0.9f, 4.6f), (0.9f, 4.6f) })
            Shape("Table Leg", Mesh.Cylinder(0.07f, 0.8f, 12), steel, table.transform, new Vector3(x, -0.5f, z - 2.2f));
        return camera;
    }
}
