/*
 * Sets the ambient light and sky, places the camera and sun, then assembles the still life from
 * primitive meshes through the two Shape helpers. Two world points link the parts: BuildPatient
 * hands out the lit hole and BuildLauncher returns the barrel's tip. The arc runs from the tip to
 * the hole and the burst sits at the hole, so the patient and the launcher must be built first.
 * DemoSpin components keep the target marker and the organ turning while the scene runs.
 */
namespace OrganShot.App;

/// <summary>A still life of the renderer: a patient on a table, holes, a launcher with its arc, a burst at the lit hole and a lit ball (the window test looks for it).</summary>
internal sealed class DemoScene : SceneDefinition
{
    public override string Name => "Demo";

    /// <summary>The orange ball on the instrument tray: a plain lit sphere the window test looks for.</summary>
    public static readonly Color TestBallColor = new(1f, 0.55f, 0.1f);

    public override void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.34f, 0.36f, 0.42f);
        var sky = RenderSettings.CreateDefaultSky();
        sky.SetColor(RenderSettings.SkyUpColor, new Color(0.42f, 0.68f, 0.96f));
        sky.SetColor(RenderSettings.SkyDownColor, new Color(0.98f, 0.86f, 0.78f));
        // The camera looks down, so most of the sky it sees is below the horizon: lean the blend towards the upper colour.
        sky.SetFloat(RenderSettings.SkyExponent, 0.45f);
        RenderSettings.skybox = sky;

        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        camera.transform.position = new Vector3(0f, 5.6f, -5.4f);
        // LookAt works from where the camera stands, so the position has to be set before it.
        camera.transform.LookAt(new Vector3(0f, 1f, 0.7f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.eulerAngles = new Vector3(55f, -35f, 0f);

        BuildTable();
        BuildPatient(out var litHole);
        var launcherTip = BuildLauncher();
        BuildArc(launcherTip, litHole);
        BuildBurst(litHole);
        BuildTray();
    }

    private static void BuildTable()
    {
        var steel = new Material(new Color(0.62f, 0.66f, 0.72f), "Steel");
        // The slab is centred on y 0.9 and 0.25 thick, so its underside is at 0.775; the legs
        // reach up to 0.35 + 0.45 = 0.8 and end just inside it, which leaves no gap.
        Shape("Table", Mesh.Box(3f, 0.25f, 5.4f), new Color(0.2f, 0.52f, 0.54f), new Vector3(0f, 0.9f, 0.6f));
        foreach (var (x, z) in new[] { (-1.3f, -1.8f), (1.3f, -1.8f), (-1.3f, 3f), (1.3f, 3f) })
            Shape("Leg", Mesh.Cylinder(0.08f, 0.9f, 12), steel, new Vector3(x, 0.35f, z));
    }

    private static void BuildPatient(out Vector3 litHole)
    {
        var skin = new Color(0.96f, 0.76f, 0.64f);
        var body = Shape("Patient", Mesh.Capsule(0.55f, 3.2f), skin, new Vector3(0f, 1.4f, 0.9f));
        // Turning 90 degrees about x lays the capsule along z, so the scale on local z thins it
        // vertically: 0.55 * 0.62 = 0.341 above the centre at 1.4 puts the skin's top at about
        // 1.74, the height the holes use. A change to either number buries the holes or leaves
        // them floating.
        body.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        body.transform.localScale = new Vector3(1f, 1f, 0.62f);
        Shape("Head", Mesh.Sphere(0.42f), skin, new Vector3(0f, 1.42f, 2.95f));
        Shape("Sheet", Mesh.Box(1.5f, 0.5f, 1.7f), new Color(0.55f, 0.78f, 0.86f), new Vector3(0f, 1.3f, -0.55f));

        var rim = new Color(0.55f, 0.08f, 0.12f);
        var inside = new Color(0.2f, 0.02f, 0.04f);
        Vector3[] holes = [new(-0.22f, 1.74f, 0.55f), new(0.24f, 1.74f, 1.25f), new(-0.1f, 1.74f, 1.95f)];
        foreach (var h in holes)
        {
            Shape("Hole", Mesh.Torus(0.2f, 0.045f), rim, h);
            // The disc is a little narrower than the ring and 0.005 lower, so the rim stands out
            // around it.
            Shape("Hole Inside", Mesh.Cylinder(0.19f, 0.02f), inside, h + new Vector3(0f, -0.005f, 0f));
        }
        // The marker, the end of the arc and the burst follow this point, so choosing another
        // index moves them together.
        litHole = holes[1];
        var marker = Shape("Target Marker", Mesh.Torus(0.3f, 0.035f), new Color(0.25f, 0.95f, 0.45f), litHole + new Vector3(0f, 0.06f, 0f));
        // The colour overload of Shape makes a new material per call, so this glow stays on the
        // marker although it is set on a shared material.
        marker.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = new Color(0.1f, 0.45f, 0.15f);
        marker.AddComponent<DemoSpin>().degreesPerSecond = new Vector3(0f, 90f, 0f);
    }

    private static Vector3 BuildLauncher()
    {
        var metal = new Color(0.35f, 0.42f, 0.55f);
        Shape("Launcher Base", Mesh.Box(0.9f, 0.3f, 0.7f), metal, new Vector3(0f, 1.12f, -2.35f));
        var barrel = Shape("Launcher", Mesh.Cylinder(0.22f, 0.9f), new Color(0.82f, 0.84f, 0.9f), new Vector3(0f, 1.55f, -2.3f));
        barrel.transform.eulerAngles = new Vector3(35f, 0f, 0f);
        // Read after the tilt, because the result depends on the barrel's pose. Half a unit along
        // the tilted axis adds about 0.41 to y and 0.29 to z, giving (0, 1.96, -2.01), slightly
        // beyond the barrel's end at 0.45.
        var tip = barrel.transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        var organ = Shape("Organ", Kidney(), new Color(0.78f, 0.16f, 0.22f), tip + new Vector3(0f, 0.12f, 0f));
        organ.AddComponent<DemoSpin>().degreesPerSecond = new Vector3(0f, 60f, 20f);
        return tip;
    }

    // A ballistic arc from the launcher to the lit hole, the way the aiming line is drawn.
    private static void BuildArc(Vector3 from, Vector3 to)
    {
        var gravity = new Vector3(0f, -9.81f, 0f);
        // Longer shots fly longer, and the constant keeps the time above zero, so the division
        // below holds even when both points coincide. Here a distance of about 3.28 gives 0.84 s.
        var flight = 0.12f * Vector3.Distance(from, to) + 0.45f;
        // The motion equation solved for the starting velocity, so that the curve is at the target
        // when the flight time is up.
        var velocity = (to - from - 0.5f * gravity * flight * flight) / flight;
        var arc = new GameObject("Trajectory");
        var line = arc.AddComponent<LineRenderer>();
        const int points = 28;
        line.positionCount = points;
        for (var i = 0; i < points; i++)
        {
            // Dividing by points - 1 puts the first point at t = 0 and the last, i = 27, at the
            // full flight time; dividing by points would stop the line short of the hole.
            var t = flight * i / (points - 1);
            line.SetPosition(i, from + velocity * t + 0.5f * gravity * t * t);
        }
        line.startWidth = 0.09f;
        line.endWidth = 0.04f;
        line.startColor = new Color(1f, 1f, 1f, 0.95f);
        line.endColor = new Color(0.4f, 1f, 0.6f, 0.9f);
    }

    private static readonly ParticleBurst RestoreBurst = new()
    {
        Count = 36, Shape = ParticleShape.Hemisphere, Duration = 1.6f, Lifetime = 1.1f, Speed = 2.4f, SpeedRandomness = 0.6f,
        Size = 0.22f, SizeRandomness = 0.4f, EndSizeMultiplier = 0.2f, GravityModifier = 0.35f,
        StartColor = new Color(0.75f, 1f, 0.8f, 1f), EndColor = new Color(0.2f, 0.9f, 0.4f, 0f),
    };

    private static void BuildBurst(Vector3 at)
    {
        var fx = new GameObject("Restore Burst");
        fx.transform.position = at + new Vector3(0f, 0.1f, 0f);
        var ps = fx.AddComponent<ParticleSystem>();
        // The preset goes on first, so the settings below are laid over it and not the other way
        // round.
        ps.Apply(RestoreBurst);
        // A still life shows a burst at any frame: it fires again every cycle.
        ps.loop = true;
        ps.randomSeed = 7;
    }

    private static void BuildTray()
    {
        Shape("Tray", Mesh.Box(0.9f, 0.06f, 0.9f), new Color(0.7f, 0.74f, 0.8f), new Vector3(1.05f, 1.05f, -1.2f));
        // The ball's lowest point, 1.38 - 0.3 = 1.08, meets the tray's top, 1.05 + 0.03, so the
        // two heights must change together.
        Shape("Test Ball", Mesh.Sphere(0.3f, 32), TestBallColor, new Vector3(1.05f, 1.38f, -1.2f));
    }

    private static GameObject Shape(string name, Mesh mesh, Color color, Vector3 position)
        => Shape(name, mesh, new Material(color, name), position);

    private static GameObject Shape(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    // A bean: a squashed sphere bent around y, built as our own vertices.
    private static Mesh Kidney()
    {
        var sphere = Mesh.Sphere(0.5f, 20);
        var source = sphere.vertices;
        // The new vertices keep the sphere's count and order, which is what lets its triangle
        // indices be reused below.
        var vertices = new Vector3[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            // The bend is strongest in the middle and fades to the ends: at x = 0 the z shift is
            // 0.175 - 0.12 = 0.055, at x = 0.5 it is about 0.047 - 0.12 = -0.073, so the ends curl
            // back.
            var bend = 0.35f * MathF.Cos(p.X * 2.6f);
            vertices[i] = new Vector3(p.X * 0.62f, p.Y * 0.32f, p.Z * 0.38f + bend * 0.5f - 0.12f);
        }
        var triangles = new int[sphere.triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
            triangles[i] = sphere.triangles[i];
        var kidney = Mesh.Custom(vertices, triangles);
        kidney.name = "Kidney";
        return kidney;
    }
}
