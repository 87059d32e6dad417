using static SceneShapes;

/// <summary>Lays an obstacle into a level: a look a player knows from an operating room, around the capsules the
/// physics and the content checks share (<see cref="ObstacleGeometry"/>).</summary>
internal static class ObstacleBuilder
{
    private static readonly Color Steel = new(0.72f, 0.75f, 0.8f);
    private static readonly Color Bag = new(0.78f, 0.9f, 0.98f);
    private static readonly Color Fluid = new(0.95f, 0.85f, 0.35f);

    /// <summary>A bounce off metal is lively, but an obstacle must not fling an organ across the room.</summary>
    public const float Bounce = 0.3f;

    public static GameObject Build(Transform level, AuthoredObstacle obstacle, int index)
    {
        var root = Empty($"Obstacle {index} ({ObstacleNames.Of(obstacle.Kind)})", level, new Vector3(obstacle.X, 0f, obstacle.Z));
        var steel = new Material(Steel, "Steel") { emission = Steel * 0.08f };
        if (obstacle.Kind == ObstacleKind.Forceps)
            Forceps(root.transform, obstacle, steel);
        else
            DripStand(root.transform, obstacle, steel);
        return root;
    }

    private static void Forceps(Transform root, AuthoredObstacle o, Material steel)
    {
        var bar = Empty("Forceps", root, new Vector3(0f, TableLayout.TorsoTop + ObstacleGeometry.ForcepsRadius, 0f));
        // Angle 0 lies along x; a turn about the vertical by -angle keeps the angle counter-clockwise seen from above.
        bar.transform.localEulerAngles = new Vector3(0f, -o.Angle, 0f);
        var length = ObstacleGeometry.ForcepsLength;
        var r = ObstacleGeometry.ForcepsRadius;
        // Two blades meeting at the tip, a hinge, and the two finger rings at the grip.
        foreach (var side in new[] { -1f, 1f })
        {
            var blade = Shape("Blade", Mesh.Box(length * 0.8f, r * 0.9f, r * 0.7f), steel, bar.transform, new Vector3(length * 0.05f, 0f, side * r * 0.55f));
            blade.transform.localEulerAngles = new Vector3(0f, side * 3f, 0f);
            var ring = Shape("Finger Ring", Mesh.Torus(r * 1.5f, r * 0.35f, 16), steel, bar.transform, new Vector3(-length / 2f + r * 1.2f, 0f, side * r * 2.1f));
            ring.transform.localEulerAngles = Vector3.Zero;
        }
        Shape("Hinge", Mesh.Cylinder(r * 0.9f, r * 1.3f, 12), steel, bar.transform, new Vector3(-length * 0.12f, 0f, 0f));
        var capsule = bar.AddComponent<CapsuleCollider>();
        capsule.direction = 0;
        capsule.radius = r;
        capsule.height = length;
        capsule.bounciness = Bounce;
        bar.layer = GameLayers.Patient;
    }

    private static void DripStand(Transform root, AuthoredObstacle o, Material steel)
    {
        var height = ObstacleGeometry.PoleHeight;
        var pole = Shape("Pole", Mesh.Cylinder(ObstacleGeometry.PoleRadius, height, 12), steel, root, new Vector3(0f, height / 2f, 0f));
        Collide(pole, Capsule(pole, ObstacleGeometry.PoleRadius, height, 1));
        // Five feet on castors, the arm reaching in over the patient, the bag hanging from its end and its line.
        for (var k = 0; k < 5; k++)
        {
            var a = k * 72f;
            var foot = Shape("Foot", Mesh.Box(0.3f, 0.03f, 0.04f), steel, root, new Vector3(0.13f * MathF.Cos(a * MathF.PI / 180f), TableLayout.TableTop + 0.02f, 0.13f * MathF.Sin(a * MathF.PI / 180f)));
            foot.transform.localEulerAngles = new Vector3(0f, -a, 0f);
        }
        var inward = -MathF.Sign(o.X);
        var reach = ObstacleGeometry.ArmReach;
        var arm = Shape("Arm", Mesh.Cylinder(ObstacleGeometry.ArmRadius, reach, 8), steel, root, new Vector3(inward * reach / 2f, height, 0f));
        arm.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        Collide(arm, Capsule(arm, ObstacleGeometry.ArmRadius, reach, 1));
        var bagAt = new Vector3(inward * reach, ObstacleGeometry.BagHeight, 0f);
        Shape("Hanger", Mesh.Cylinder(0.006f, height - ObstacleGeometry.BagHeight, 6), steel, root, new Vector3(bagAt.X, (height + ObstacleGeometry.BagHeight) / 2f, 0f));
        var bag = Shape("Bag", Mesh.Sphere(ObstacleGeometry.BagRadius), new Material(Bag, "Drip Bag") { emission = Bag * 0.15f }, root, bagAt);
        Shape("Fluid", Mesh.Sphere(ObstacleGeometry.BagRadius * 0.8f), new Material(Fluid, "Drip Fluid") { emission = Fluid * 0.2f }, bag.transform, new Vector3(0f, -0.02f, 0f));
        var bagCollider = bag.AddComponent<SphereCollider>();
        bagCollider.radius = ObstacleGeometry.BagRadius;
        Collide(bag, bagCollider);
        var line = Shape("Line", Mesh.Cylinder(0.006f, 0.7f, 6), new Color(0.9f, 0.95f, 1f), root, new Vector3(bagAt.X, ObstacleGeometry.BagHeight - 0.45f, 0f));
        line.transform.localEulerAngles = new Vector3(0f, 0f, 12f * inward);
    }

    private static CapsuleCollider Capsule(GameObject go, float radius, float height, int direction)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = MathF.Max(height, 2f * radius);
        c.direction = direction;
        return c;
    }

    private static void Collide(GameObject go, Collider c)
    {
        c.bounciness = Bounce;
        go.layer = GameLayers.Patient;
    }
}
