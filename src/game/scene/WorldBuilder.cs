using BrimlowTools.Aperture.Scripts;
using static SceneShapes;

/// <summary>The room: sky and light, the camera behind and above the launcher, the floor and the operating table.</summary>
internal static class WorldBuilder
{
    public static Camera Build()
    {
        var theme = StageTheme.All[0];
        var sky = RenderSettings.CreateDefaultSky();
        sky.SetColor(RenderSettings.SkyUpColor, theme.SkyUp);
        sky.SetColor(RenderSettings.SkyDownColor, theme.SkyDown);
        sky.SetFloat(RenderSettings.SkyExponent, 0.45f);
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = theme.Ambient;

        var camera = BuildRig(out var playFocus, out var winFocus);

        var sunObject = new GameObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        sun.intensity = theme.SunIntensity;
        sun.color = theme.Sun;
        sunObject.transform.eulerAngles = new Vector3(55f, -30f, 0f);

        // The floor catches every organ that misses the table, so that it comes to rest and is served again.
        var floorMaterial = new Material(theme.Floor, "Floor");
        var floor = Shape("Floor", Mesh.Box(40f, 0.2f, 40f), floorMaterial, null, new Vector3(0f, -0.1f, 2f));
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 0.2f, 40f);
        floor.GetComponent<BoxCollider>()!.friction = 1f;
        // Beyond the floor that catches organs, the same floor runs on to the horizon.
        Shape("Ground", Mesh.Plane(400f, 400f), floorMaterial, null, new Vector3(0f, -0.19f, 2f));
        // A round rug under the table and the walk line, a shade lighter than the floor: the stage.
        var rugMaterial = new Material(theme.Rug, "Rug");
        var rug = Shape("Rug", Mesh.Cylinder(1f, 0.01f, 48), rugMaterial, null, new Vector3(0f, 0.006f, 2.6f));
        rug.transform.localScale = new Vector3(3.2f, 1f, 4.4f);

        var director = new GameObject("Stage Director").AddComponent<StageDirector>();
        director.sun = sun;
        director.floor = floorMaterial;
        director.rug = rugMaterial;
        director.playFocus = playFocus;
        director.winFocus = winFocus;

        var tableHeight = 0.2f;
        var table = Shape("Table", Mesh.Box(2.1f, tableHeight, 5.4f), new Color(0.2f, 0.52f, 0.54f), null,
            new Vector3(0f, TableLayout.TableTop - tableHeight / 2f, 2.2f));
        table.AddComponent<BoxCollider>().size = new Vector3(2.1f, tableHeight, 5.4f);
        table.layer = GameLayers.Table;
        var steel = new Material(new Color(0.62f, 0.66f, 0.72f), "Steel");
        foreach (var (x, z) in new[] { (-0.9f, -0.2f), (0.9f, -0.2f), (-0.9f, 4.6f), (0.9f, 4.6f) })
            Shape("Table Leg", Mesh.Cylinder(0.07f, 0.8f, 12), steel, table.transform, new Vector3(x, -0.5f, z - 2.2f));
        return camera;
    }

    /// <summary>The camera rig: "Play" looks down the table from behind the launcher, "Win" at the cheering patient.</summary>
    private static Camera BuildRig(out Vector3 playFocus, out Vector3 winFocus)
    {
        var rigObject = new GameObject("Camera Rig");
        // The camera rides a child, so a shake moves it about the rig without fighting the rig's own placing.
        var cameraObject = Empty("Main Camera", rigObject.transform, Vector3.Zero);
        cameraObject.tag = Tags.MainCamera;
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = TableLayout.CameraFieldOfView;

        var toCamera = TableLayout.CameraPosition - TableLayout.CameraLookAt;
        var pitch = MathF.Atan2(toCamera.Y, -toCamera.Z) * 180f / MathF.PI;
        var play = Preset(StageDirector.PlayPreset, toCamera.Length(), TableLayout.CameraFieldOfView, new Vector3(-pitch, 180f, 0f));
        var win = Preset(StageDirector.WinPreset, 6f, 44f, new Vector3(-22f, 160f, 0f));
        playFocus = TableLayout.CameraLookAt;
        winFocus = PatientBuilder.WalkLine + new Vector3(0f, 1.4f, 0f);

        var rig = rigObject.AddComponent<Aperture>();
        rig.cam = camera;
        rig.presets = [play, win];
        rig.settings = play;
        rig.position = playFocus;
        return camera;
    }

    private static ApertureSettings Preset(string name, float distance, float fieldOfView, Vector3 rotation)
    {
        var preset = DataAsset.CreateInstance<ApertureSettings>();
        preset.name = name;
        preset.distance = distance;
        preset.fieldOfView = fieldOfView;
        preset.rotation = rotation;
        preset.positionLerp = 2.5f;
        preset.rotationLerp = 2.5f;
        preset.distanceLerp = 2.5f;
        preset.fovLerp = 2.5f;
        return preset;
    }
}
