using BrimlowTools.LevelManager.Levels.LevelSequences;
using static SceneShapes;

/// <summary>Turns the authored levels into what the level manager loads: one level template and one
/// <see cref="GameLevelData"/> per level, and the <see cref="LevelSequenceByLoop"/> that orders them.</summary>
internal static class LevelTemplates
{
    private static readonly Color Rim = new(0.55f, 0.08f, 0.12f);
    private static readonly Color Inside = new(0.16f, 0.02f, 0.04f);
    private static readonly Color Lit = new(0.25f, 1f, 0.45f);

    public static LevelSequenceByLoop Build(GameContent content)
    {
        var organs = OrganTemplates.Build(content.Organs);
        var data = new List<BrimlowTools.LevelManager.Levels.LevelData>();
        var byId = new Dictionary<string, GameLevelData>(StringComparer.Ordinal);
        foreach (var level in content.LevelsInOrder())
        {
            if (!byId.TryGetValue(level.Id, out var d))
                byId[level.Id] = d = Build(level, organs);
            data.Add(d);
        }
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoop>();
        sequence.name = "Level Sequence";
        sequence.SetLevels(content.Sequence.ResetIndex, data.ToArray());
        return sequence;
    }

    private static GameLevelData Build(AuthoredLevel authored, Dictionary<string, GameObject> organs)
    {
        var data = DataAsset.CreateInstance<GameLevelData>();
        data.name = authored.Id;
        data.SetId(authored.Id);
        foreach (var key in authored.Organs)
            data.organs.Add(organs[key]);
        data.SetLevelTemplate(BuildTemplate(authored));
        return data;
    }

    public static GamePrefabLevel BuildTemplate(AuthoredLevel authored)
    {
        var root = GameObject.CreateTemplate("Level " + authored.Id);
        var level = root.AddComponent<GamePrefabLevel>();
        root.AddComponent<MotionClock>();
        var patient = PatientBuilder.BuildLying(root.transform, authored.Skin);
        level.patient = patient;
        var skin = patient.transform.Find("Torso")?.GetComponent<MeshRenderer>()?.sharedMaterial;
        for (var i = 0; i < authored.Holes.Count; i++)
            level.holes.Add(BuildHole(patient.transform, authored, i, skin));
        if (authored.Breathing is { Amplitude: > 0f } breathing)
        {
            var breather = patient.gameObject.AddComponent<Breather>();
            breather.breathing = breathing;
            breather.head = patient.transform.Find("Head");
        }
        for (var i = 0; i < authored.Obstacles.Count; i++)
            ObstacleBuilder.Build(root.transform, authored.Obstacles[i], i);
        return level;
    }

    /// <summary>The catch volume reaches this far past the rim and this high above the skin: wide and tall enough that an
    /// organ is among the hole's near ones steps before it comes down to the rim's height.</summary>
    private const float NearReach = 0.4f;
    private const float NearHeight = 0.8f;

    private static Hole BuildHole(Transform patient, AuthoredLevel level, int index, Material? skin)
    {
        var authored = level.Holes[index];
        var go = Empty($"Hole {index}", patient, new Vector3(authored.X, TableLayout.TorsoTop, authored.Z));
        var rim = authored.Rim;
        // The trigger only finds the organs near the hole; the hole itself judges by its rim.
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        var across = 2f * (rim + NearReach);
        trigger.size = new Vector3(across, NearHeight + TableLayout.HoleDepth, across);
        trigger.center = new Vector3(0f, (NearHeight - TableLayout.HoleDepth) / 2f, 0f);
        var hole = go.AddComponent<Hole>();
        hole.acceptedOrganId = authored.AcceptedOrganId;
        hole.rim = rim;
        if (HoleMotion.Moves(authored, level.Breathing))
        {
            // A moving rim is a kinematic body, so the organs it pushes feel its speed.
            go.AddComponent<Rigidbody>().isKinematic = true;
            var mover = go.AddComponent<HoleMover>();
            mover.hole = authored;
            mover.breathing = level.Breathing;
            if (authored.Track is { } track)
                BuildTrack(patient, authored, track, skin, index);
        }

        Shape("Rim", Mesh.Torus(rim, TableLayout.RimTube), Rim, go.transform, new Vector3(0f, 0.005f, 0f));
        BuildRimRing(go.transform, rim);
        // The opening is a dark well: unlit, so no light falls into it.
        Shape("Inside", Mesh.Cylinder(rim - 0.01f, 0.012f), new Material(Inside, "Hole Inside") { unlit = true }, go.transform, new Vector3(0f, 0.004f, 0f));

        var marker = Empty("Target", go.transform, new Vector3(0f, 0.03f, 0f));
        var glow = Glow(Lit, Lit * 0.6f, "Lit Ring");
        // The lit ring hugs the rim, whatever its size, so a small hole looks small even when lit.
        Shape("Ring", Mesh.Torus(rim + 0.07f, 0.035f), glow, marker.transform, Vector3.Zero);
        Shape("Beacon", Mesh.Cylinder(0.03f, 0.5f), glow, marker.transform, new Vector3(rim + 0.07f, 0.25f, 0f));
        Shape("Halo", Mesh.Torus(rim + 0.16f, 0.012f), glow, marker.transform, new Vector3(0f, 0.01f, 0f));
        marker.AddComponent<Spin>();
        var pulse = marker.AddComponent<Pulse>();
        pulse.glow = glow;
        pulse.glowLow = Lit * 0.25f;
        pulse.glowHigh = Lit * 0.95f;
        marker.SetActive(false);
        hole.targetFx = marker;

        var heal = go.AddComponent<FeedbackPlayer>();
        heal.Add(new SoundFeedback { synth = SynthSound.Heal });
        heal.Add(new ParticlesFeedback { particles = Fx.Sparkles(go.transform, 11u + (uint)index) });
        heal.Add(new HapticsFeedback { type = HapticType.Success });
        hole.healFeedbacks = heal;
        var hurt = Empty("Hurt", go.transform, Vector3.Zero).AddComponent<FeedbackPlayer>();
        hurt.Add(new SoundFeedback { synth = SynthSound.Thud });
        hurt.Add(new SoundFeedback { synth = SynthSound.Squelch, volume = 0.45f });
        hurt.Add(new ParticlesFeedback { particles = Fx.Splash(hurt.transform, 31u + (uint)index) });
        if (skin != null)
            hurt.Add(new GlowFlashFeedback { material = skin });
        hurt.Add(new HapticsFeedback { type = HapticType.Failure });
        hole.hurtFeedbacks = hurt;
        return hole;
    }

    /// <summary>The rim as the physics feels it: a ring of short capsules along the drawn torus, on the patient's layer, so
    /// that an organ clipping it bounces off and one dropping in (moved to the "InHole" layer) passes through.</summary>
    private static void BuildRimRing(Transform hole, float rim)
    {
        const int segments = 12;
        var chord = 2f * rim * MathF.Sin(MathF.PI / segments);
        for (var k = 0; k < segments; k++)
        {
            var a = 2f * MathF.PI * (k + 0.5f) / segments;
            var piece = Empty($"Rim Piece {k}", hole, new Vector3(rim * MathF.Cos(a), 0.005f, rim * MathF.Sin(a)));
            // Lying along the ring's tangent: the capsule runs along its local x.
            piece.transform.localEulerAngles = new Vector3(0f, -a * 180f / MathF.PI + 90f, 0f);
            var capsule = piece.AddComponent<CapsuleCollider>();
            capsule.radius = TableLayout.RimTube;
            capsule.height = chord + 2f * TableLayout.RimTube;
            capsule.direction = 0;
            capsule.bounciness = RimBounce;
            piece.layer = GameLayers.Patient;
        }
    }

    /// <summary>How lively the rim is: an organ that clips it keeps some of its speed and may hop out.</summary>
    public const float RimBounce = 0.35f;

    /// <summary>A moving hole's track: a groove in the skin from the hole's own place to the far end, with a stud at each
    /// end, so that the player sees where the hole slides before it moves.</summary>
    private static void BuildTrack(Transform patient, AuthoredHole hole, AuthoredTrack track, Material? skin, int index)
    {
        var a = new Vector3(hole.X, TableLayout.TorsoTop + 0.002f, hole.Z);
        var b = new Vector3(track.X, TableLayout.TorsoTop + 0.002f, track.Z);
        var groove = new Material((skin?.color ?? ContentLoader.DefaultSkin) * 0.72f, "Track Groove");
        var length = Vector3.Distance(a, b);
        var line = Shape($"Track {index}", Mesh.Box(0.07f, 0.004f, length), groove, patient, (a + b) / 2f);
        line.transform.localEulerAngles = new Vector3(0f, MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI, 0f);
        foreach (var end in new[] { a, b })
            Shape($"Track {index} End", Mesh.Cylinder(0.06f, 0.006f, 16), groove, patient, end);
    }
}
