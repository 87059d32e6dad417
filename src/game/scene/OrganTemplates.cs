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
        body.tag = GameTags.Organ;
        body.layer = GameLayers.Organ;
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

        var look = Shape("Look", MeshOf(kind.Shape), new Material(kind.Color, kind.Name) { emission = kind.Color * 0.12f }, body.transform, Vector3.Zero);
        var scale = Vector3.One * kind.Size * LookScale;
        look.transform.localScale = scale;
        // Turned up towards the camera, so the organ waits on the launcher showing its face.
        look.transform.localEulerAngles = new Vector3(-30f, 0f, 0f);

        var spawn = body.AddComponent<FeedbackPlayer>();
        spawn.Add(new ScaleFromZeroFeedback { target = root.transform, toScale = Vector3.One, duration = 0.3f });
        spawn.Add(new SoundFeedback { synth = SynthSound.Serve, volume = 0.55f });
        organ.spawnFeedbacks = spawn;
        var bounce = Empty("Bounce", body.transform, Vector3.Zero).AddComponent<FeedbackPlayer>();
        bounce.Add(new SoundFeedback { synth = SynthSound.Bounce, volume = 0.6f });
        bounce.Add(new SquashFeedback { target = look.transform, restScale = scale });
        organ.bounceFeedbacks = bounce;
        return root;
    }

    /// <summary>An organ's look spans a little more than its size: its longest side reaches past the ball it rolls on.</summary>
    public const float LookScale = 1.15f;

    // One mesh per shape for the whole game: every organ of a kind shares its geometry and its upload.
    private static readonly Dictionary<OrganShape, Mesh> Meshes = new();

    /// <summary>The organ mesh of a shape, with its longest side one unit.</summary>
    public static Mesh MeshOf(OrganShape shape)
    {
        if (!Meshes.TryGetValue(shape, out var mesh))
            Meshes[shape] = mesh = OrganGeometry.Build(shape, 1f, 28);
        return mesh;
    }
}
