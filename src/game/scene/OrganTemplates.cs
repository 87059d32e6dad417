using static SceneShapes;

/// <summary>One template per organ kind: a root (the instance a hole destroys) with the organ's body as its child.</summary>
/// <remarks>
/// The body carries the <see cref="Organ"/>, a kinematic rigid body and a sphere collider tagged "Organ"; its look is a
/// child of its own, shaped per kind. The root is served at scale zero and the spawn effects grow it to scale one.
/// </remarks>
internal static class OrganTemplates
{
    /// <summary>Angular drag: a ball that lands rolls to rest in a second or two instead of rolling off for a minute.</summary>
    public const float AngularDrag = 3f;

    /// <summary>The collider's radius as a fraction of the organ's size (its diameter).</summary>
    public const float ColliderFraction = 0.42f;

    public static Dictionary<string, GameObject> Build(IReadOnlyList<OrganKind> kinds)
    {
        var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var kind in kinds)
            templates[kind.Key] = Build(kind);
        return templates;
    }

    public static GameObject Build(OrganKind kind)
    {
        var root = GameObject.CreateTemplate("Organ " + kind.Name);
        var body = Empty("Body", root.transform, Vector3.Zero);
        body.tag = Tags.Organ;
        SetLayer(body, "Organ");
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.angularDrag = AngularDrag;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var collider = body.AddComponent<SphereCollider>();
        // A little inside the look, so a squashed shape does not catch the rim of the hole it is dropping into.
        collider.radius = kind.Size * ColliderFraction;
        collider.bounciness = 0.15f;
        var organ = body.AddComponent<Organ>();
        organ.id = kind.Id;
        organ.organRigidbody = rb;

        var look = Shape("Look", Mesh.Sphere(0.5f, 20), new Material(kind.Color, kind.Name) { emission = kind.Color * 0.12f }, body.transform, Vector3.Zero);
        look.transform.localScale = kind.Size * Proportions(kind.Shape);

        var spawn = body.AddComponent<FeedbackPlayer>();
        spawn.Add(new ScaleFromZeroFeedback { target = root.transform, toScale = Vector3.One, duration = 0.3f });
        organ.spawnFeedbacks = spawn;
        var bounce = Empty("Bounce", body.transform, Vector3.Zero).AddComponent<FeedbackPlayer>();
        bounce.Add(new SoundFeedback { synth = SynthSound.Squelch, volume = 0.5f });
        organ.bounceFeedbacks = bounce;
        return root;
    }

    /// <summary>How each shape stretches the unit ball of its look (x across, y up, z along).</summary>
    public static Vector3 Proportions(OrganShape shape) => shape switch
    {
        OrganShape.Heart => new Vector3(0.95f, 1.05f, 0.85f),
        OrganShape.Brain => new Vector3(1.15f, 0.8f, 1.0f),
        OrganShape.Lung => new Vector3(0.7f, 1.2f, 0.75f),
        OrganShape.Kidney => new Vector3(1.1f, 0.65f, 0.75f),
        OrganShape.Stomach => new Vector3(1.2f, 0.85f, 0.8f),
        OrganShape.Liver => new Vector3(1.25f, 0.6f, 0.9f),
        _ => Vector3.One,
    };
}
