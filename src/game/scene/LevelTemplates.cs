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
        var patient = PatientBuilder.BuildLying(root.transform, authored.Skin);
        level.patient = patient;
        var skin = patient.transform.Find("Torso")?.GetComponent<MeshRenderer>()?.sharedMaterial;
        for (var i = 0; i < authored.Holes.Count; i++)
            level.holes.Add(BuildHole(patient.transform, authored.Holes[i], i, skin));
        return level;
    }

    private static Hole BuildHole(Transform patient, AuthoredHole authored, int index, Material? skin)
    {
        var go = Empty($"Hole {index}", patient, new Vector3(authored.X, TableLayout.TorsoTop, authored.Z));
        // The volume rises only a little above the skin: enough to catch an organ sliding in low, too little to catch
        // one flying over the hole towards another.
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(TableLayout.HoleHalfSize * 2f, TableLayout.HoleDepth + TableLayout.HoleReach, TableLayout.HoleHalfSize * 2f);
        trigger.center = new Vector3(0f, (TableLayout.HoleReach - TableLayout.HoleDepth) / 2f, 0f);
        var hole = go.AddComponent<Hole>();
        hole.acceptedOrganId = authored.AcceptedOrganId;

        Shape("Rim", Mesh.Torus(0.2f, 0.04f), Rim, go.transform, new Vector3(0f, 0.005f, 0f));
        // The opening is a dark well: unlit, so no light falls into it.
        Shape("Inside", Mesh.Cylinder(0.19f, 0.012f), new Material(Inside, "Hole Inside") { unlit = true }, go.transform, new Vector3(0f, 0.004f, 0f));

        var marker = Empty("Target", go.transform, new Vector3(0f, 0.03f, 0f));
        var glow = Glow(Lit, Lit * 0.6f, "Lit Ring");
        Shape("Ring", Mesh.Torus(0.27f, 0.035f), glow, marker.transform, Vector3.Zero);
        Shape("Beacon", Mesh.Cylinder(0.03f, 0.5f), glow, marker.transform, new Vector3(0.27f, 0.25f, 0f));
        Shape("Halo", Mesh.Torus(0.36f, 0.012f), glow, marker.transform, new Vector3(0f, 0.01f, 0f));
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
}
