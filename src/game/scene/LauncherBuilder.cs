using static SceneShapes;

/// <summary>The launcher at the near end of the table: a swinging arm, the launch point where organs wait, the tray they
/// are served from, the target marker and the arc.</summary>
/// <remarks>
/// The launch point does not move with the arm: an organ leaves it exactly where the arc starts, and a flying organ is
/// never dragged by the arm's follow-through. The arm swings through the launch point at its rest angle, the moment of launch.
/// </remarks>
internal static class LauncherBuilder
{
    public const string ArmBone = "Arm";

    /// <summary>Arm angle about x at rest, and how far the swing carries it either way.</summary>
    public const float RestAngle = 25f;
    public const float SwingAmplitude = 50f;

    public sealed record Parts(Animator Animator, Transform LaunchPoint, Rigidbody LaunchBody, Transform Spawner, Transform Marker, LineRenderer Arc);

    public static Parts Build()
    {
        var metal = new Color(0.35f, 0.42f, 0.55f);
        // On a pedestal, so that the arm's paddle passes through the launch point at its rest angle.
        var baseHeight = TableLayout.LaunchPoint.Y - 0.95f;
        var root = Empty("Launcher", null, new Vector3(0f, baseHeight, TableLayout.LaunchPoint.Z - 0.35f));
        Shape("Launcher Pedestal", Mesh.Cylinder(0.14f, baseHeight, 16), metal, root.transform, new Vector3(0f, -baseHeight / 2f, 0f));
        Shape("Launcher Base", Mesh.Box(0.5f, 0.3f, 0.45f), metal, root.transform, new Vector3(0f, 0.15f, 0f));
        var pivot = Empty(ArmBone, root.transform, new Vector3(0f, 0.3f, 0f));
        var arm = Shape("Arm Beam", Mesh.Box(0.12f, 0.7f, 0.08f), new Color(0.82f, 0.84f, 0.9f), pivot.transform, new Vector3(0f, 0.35f, 0f));
        Shape("Arm Paddle", Mesh.Box(0.34f, 0.12f, 0.1f), new Color(0.95f, 0.55f, 0.2f), arm.transform, new Vector3(0f, 0.36f, 0f));
        pivot.transform.localEulerAngles = new Vector3(RestAngle, 0f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = SwingController();

        var launch = Empty("Launch Point", null, TableLayout.LaunchPoint);
        // Kinematic and without colliders: it only holds the velocity the ballistic helpers read back.
        var body = launch.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var trayHeight = TableLayout.LaunchPoint.Y - 0.5f;
        var tray = Shape("Organ Tray", Mesh.Box(0.5f, 0.06f, 0.5f), new Color(0.7f, 0.74f, 0.8f), null,
            new Vector3(0.8f, trayHeight, TableLayout.LaunchPoint.Z - 0.1f));
        Shape("Tray Post", Mesh.Cylinder(0.05f, trayHeight, 12), metal, tray.transform, new Vector3(0f, -trayHeight / 2f, 0f));
        var spawner = Empty("Organ Spawner", tray.transform, new Vector3(0f, 0.2f, 0f));

        // A flat ring lying on the surface around a bright centre, over a faint disc.
        var marker = Empty("Target Marker", null, new Vector3(0f, 1f, 0f));
        var ring = Shape("Target Ring", Mesh.Torus(0.2f, 0.03f), Glow(new Color(1f, 1f, 1f), new Color(0.6f, 0.6f, 0.6f), "Marker"), marker.transform, Vector3.Zero);
        ring.transform.localScale = new Vector3(1f, 0.35f, 1f);
        Shape("Target Disc", Mesh.Cylinder(0.2f, 0.004f, 32), new Material(new Color(1f, 1f, 1f, 0.28f), "Marker Disc") { unlit = true }, marker.transform, Vector3.Zero);
        Shape("Target Dot", Mesh.Cylinder(0.05f, 0.01f), Glow(new Color(1f, 0.9f, 0.3f), new Color(0.5f, 0.4f, 0.1f), "Marker Dot"), marker.transform, Vector3.Zero);
        marker.AddComponent<Spin>().degreesPerSecond = 120f;
        marker.SetActive(false);

        var arcObject = new GameObject("Trajectory");
        var arc = arcObject.AddComponent<LineRenderer>();
        // Tapered and fading: broad and bright at the launcher, thin and faint where it meets the marker.
        arc.startWidth = 0.1f;
        arc.endWidth = 0.02f;
        arc.startColor = new Color(1f, 1f, 1f, 0.85f);
        arc.endColor = new Color(1f, 0.85f, 0.3f, 0.15f);
        arc.positionCount = 0;
        arc.enabled = false;
        var beads = arcObject.AddComponent<ArcDots>();
        beads.arc = arc;
        var bead = Glow(new Color(1f, 0.95f, 0.7f), new Color(0.8f, 0.7f, 0.3f), "Arc Bead");
        var beadMesh = Mesh.Sphere(0.5f, 12);
        for (var i = 0; i < 10; i++)
            beads.dots.Add(Shape("Arc Bead " + i, beadMesh, bead, arcObject.transform, Vector3.Zero).transform);
        return new Parts(animator, launch.transform, body, spawner.transform, marker.transform, arc);
    }

    /// <summary>"Idle" blends the arm's pose by "Swing": 0 drawn back, 0.5 at rest, 1 swung through.</summary>
    private static AnimatorController SwingController()
    {
        var controller = new AnimatorController("Launcher");
        controller.AddParameter("Swing", AnimatorControllerParameterType.Float).defaultFloat = 0.5f;
        controller.AddBlendState("Idle", "Swing", out var tree);
        tree.AddChild(AnimatorClips.SwingPose(ArmBone, RestAngle - SwingAmplitude, "Drawn Back"), 0f);
        tree.AddChild(AnimatorClips.SwingPose(ArmBone, RestAngle, "Rest"), 0.5f);
        tree.AddChild(AnimatorClips.SwingPose(ArmBone, RestAngle + SwingAmplitude, "Swung Through"), 1f);
        return controller;
    }
}
