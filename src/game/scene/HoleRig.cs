using static SceneShapes;

/// <summary>One hole of the lying patient, built once and laid out again for every level that uses it: its place, its
/// rim's size, what it accepts and, for a moving hole, its track. Nothing of the level before survives a layout.</summary>
/// <remarks>
/// A hole that stays put is static; a moving one is a kinematic body (so the organs it pushes feel its speed) with its
/// mover. A rig is one or the other for its whole life, so a level's holes get the bodies they were authored with.
/// </remarks>
internal sealed class HoleRig
{
    private static readonly Color RimColor = new(0.55f, 0.08f, 0.12f);
    private static readonly Color InsideColor = new(0.16f, 0.02f, 0.04f);
    private static readonly Color Lit = new(0.25f, 1f, 0.45f);

    /// <summary>The catch volume reaches this far past the rim and this high above the skin: wide and tall enough that an
    /// organ is among the hole's near ones steps before it comes down to the rim's height.</summary>
    private const float NearReach = 0.4f;
    private const float NearHeight = 0.8f;

    /// <summary>How lively the rim is: an organ that clips it keeps some of its speed and may hop out.</summary>
    public const float RimBounce = 0.35f;

    private const int RimSegments = 12;
    private const int MaxHoleNames = 16;
    private static readonly string[] HoleNames = Enumerable.Range(0, MaxHoleNames).Select(i => $"Hole {i}").ToArray();

    private static readonly Mesh TrackLine = Mesh.Box(0.07f, 0.004f, 1f);
    private static readonly Mesh TrackEnd = Mesh.Cylinder(0.06f, 0.006f, 16);

    private readonly BoxCollider _trigger;
    private readonly MeshRenderer _rim;
    private readonly MeshRenderer _inside;
    private readonly MeshRenderer _ring;
    private readonly MeshRenderer _halo;
    private readonly Transform _beacon;
    private readonly Transform _marker;
    private readonly Transform[] _pieces = new Transform[RimSegments];
    private readonly CapsuleCollider[] _pieceColliders = new CapsuleCollider[RimSegments];
    private readonly HoleMover? _mover;
    private readonly GameObject? _track;
    private readonly Transform? _trackStart;
    private readonly Transform? _trackEnd;
    private readonly Material? _groove;
    private float _builtRim = float.NaN;

    public Hole Hole { get; }

    public bool Moving => _mover != null;

    public GameObject gameObject => Hole.gameObject;

    public HoleRig(Transform patient, bool moving, int number, Material skin)
    {
        var go = Empty("Hole", patient, new Vector3(0f, TableLayout.TorsoTop, 0f));
        // The trigger only finds the organs near the hole; the hole itself judges by its rim.
        _trigger = go.AddComponent<BoxCollider>();
        _trigger.isTrigger = true;
        Hole = go.AddComponent<Hole>();
        if (moving)
        {
            go.AddComponent<Rigidbody>().isKinematic = true;
            _mover = go.AddComponent<HoleMover>();
            // The groove lies in the skin, not on the hole: it stays while the hole slides along it.
            _groove = new Material(skin.color * 0.72f, "Track Groove");
            _track = Shape("Track", TrackLine, _groove, patient, Vector3.Zero);
            _trackStart = Shape("Track End", TrackEnd, _groove, patient, Vector3.Zero).transform;
            _trackEnd = Shape("Track End", TrackEnd, _groove, patient, Vector3.Zero).transform;
        }

        _rim = Shape("Rim", RimMeshes.Of(AuthoredHole.DefaultRim).Rim, RimColor, go.transform, new Vector3(0f, 0.005f, 0f)).GetComponent<MeshRenderer>()!;
        for (var k = 0; k < RimSegments; k++)
        {
            var piece = Empty($"Rim Piece {k}", go.transform, Vector3.Zero);
            var capsule = piece.AddComponent<CapsuleCollider>();
            capsule.radius = TableLayout.RimTube;
            capsule.direction = 0;
            capsule.bounciness = RimBounce;
            piece.layer = GameLayers.Patient;
            _pieces[k] = piece.transform;
            _pieceColliders[k] = capsule;
        }
        // The opening is a dark well: unlit, so no light falls into it.
        _inside = Shape("Inside", RimMeshes.Of(AuthoredHole.DefaultRim).Inside, new Material(InsideColor, "Hole Inside") { unlit = true },
            go.transform, new Vector3(0f, 0.004f, 0f)).GetComponent<MeshRenderer>()!;

        var marker = Empty("Target", go.transform, new Vector3(0f, 0.03f, 0f));
        _marker = marker.transform;
        var glow = Glow(Lit, Lit * 0.6f, "Lit Ring");
        // The lit ring hugs the rim, whatever its size, so a small hole looks small even when lit.
        _ring = Shape("Ring", RimMeshes.Of(AuthoredHole.DefaultRim).Ring, glow, marker.transform, Vector3.Zero).GetComponent<MeshRenderer>()!;
        _beacon = Shape("Beacon", Mesh.Cylinder(0.03f, 0.5f), glow, marker.transform, Vector3.Zero).transform;
        _halo = Shape("Halo", RimMeshes.Of(AuthoredHole.DefaultRim).Halo, glow, marker.transform, new Vector3(0f, 0.01f, 0f)).GetComponent<MeshRenderer>()!;
        marker.AddComponent<Spin>();
        var pulse = marker.AddComponent<Pulse>();
        pulse.glow = glow;
        pulse.glowLow = Lit * 0.25f;
        pulse.glowHigh = Lit * 0.95f;
        marker.SetActive(false);
        Hole.targetFx = marker;

        var heal = go.AddComponent<FeedbackPlayer>();
        heal.Add(new SoundFeedback { synth = SynthSound.Heal });
        heal.Add(new ParticlesFeedback { particles = Fx.Sparkles(go.transform, 11u + (uint)number) });
        heal.Add(new HapticsFeedback { type = HapticType.Success });
        Hole.healFeedbacks = heal;
        var hurt = Empty("Hurt", go.transform, Vector3.Zero).AddComponent<FeedbackPlayer>();
        hurt.Add(new SoundFeedback { synth = SynthSound.Thud });
        hurt.Add(new SoundFeedback { synth = SynthSound.Squelch, volume = 0.45f });
        hurt.Add(new ParticlesFeedback { particles = Fx.Splash(hurt.transform, 31u + (uint)number) });
        hurt.Add(new GlowFlashFeedback { material = skin });
        hurt.Add(new HapticsFeedback { type = HapticType.Failure });
        Hole.hurtFeedbacks = hurt;
        LayRim(AuthoredHole.DefaultRim);
    }

    /// <summary>Lays the hole out as hole <paramref name="index"/> of a level: place, rim, accepted organ and motion, with
    /// its marker dark, nothing near it, nothing restored and no effect still playing.</summary>
    public void Layout(int index, AuthoredHole authored, AuthoredBreathing? breathing, MotionClock clock, Color skin)
    {
        var go = Hole.gameObject;
        go.name = index < HoleNames.Length ? HoleNames[index] : $"Hole {index}";
        go.transform.localPosition = new Vector3(authored.X, TableLayout.TorsoTop, authored.Z);
        go.transform.localRotation = Quaternion.Identity;
        LayRim(authored.Rim);
        _marker.localRotation = Quaternion.Identity;
        Hole.healFeedbacks?.StopFeedbacks();
        Hole.hurtFeedbacks?.StopFeedbacks();
        Hole.StartOver(authored.AcceptedOrganId, authored.Rim);
        if (_mover != null)
        {
            _mover.hole = authored;
            _mover.breathing = breathing;
            _mover.clock = clock;
            LayTrack(authored, skin);
        }
    }

    private void LayRim(float rim)
    {
        if (rim == _builtRim)
            return;
        _builtRim = rim;
        var meshes = RimMeshes.Of(rim);
        _rim.mesh = meshes.Rim;
        _inside.mesh = meshes.Inside;
        _ring.mesh = meshes.Ring;
        _halo.mesh = meshes.Halo;
        _beacon.localPosition = new Vector3(rim + 0.07f, 0.25f, 0f);
        var across = 2f * (rim + NearReach);
        _trigger.size = new Vector3(across, NearHeight + TableLayout.HoleDepth, across);
        _trigger.center = new Vector3(0f, (NearHeight - TableLayout.HoleDepth) / 2f, 0f);
        // The rim as the physics feels it: a ring of short capsules along the drawn torus, on the patient's layer, so
        // that an organ clipping it bounces off and one dropping in (moved to the "InHole" layer) passes through.
        var chord = 2f * rim * MathF.Sin(MathF.PI / RimSegments);
        for (var k = 0; k < RimSegments; k++)
        {
            var a = 2f * MathF.PI * (k + 0.5f) / RimSegments;
            _pieces[k].localPosition = new Vector3(rim * MathF.Cos(a), 0.005f, rim * MathF.Sin(a));
            // Lying along the ring's tangent: the capsule runs along its local x.
            _pieces[k].localEulerAngles = new Vector3(0f, -a * 180f / MathF.PI + 90f, 0f);
            _pieceColliders[k].height = chord + 2f * TableLayout.RimTube;
        }
    }

    /// <summary>A moving hole's track: a groove in the skin from the hole's own place to the far end, with a stud at each
    /// end, so that the player sees where the hole slides before it moves; none for a hole that only breathes.</summary>
    private void LayTrack(AuthoredHole hole, Color skin)
    {
        if (_track == null || _trackStart == null || _trackEnd == null || _groove == null)
            return;
        var shown = hole.Track is not null;
        _track.SetActive(shown);
        _trackStart.gameObject.SetActive(shown);
        _trackEnd.gameObject.SetActive(shown);
        if (hole.Track is not { } track)
            return;
        _groove.color = skin * 0.72f;
        var a = new Vector3(hole.X, TableLayout.TorsoTop + 0.002f, hole.Z);
        var b = new Vector3(track.X, TableLayout.TorsoTop + 0.002f, track.Z);
        var t = _track.transform;
        t.localPosition = (a + b) / 2f;
        t.localEulerAngles = new Vector3(0f, MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI, 0f);
        t.localScale = new Vector3(1f, 1f, Vector3.Distance(a, b));
        _trackStart.localPosition = a;
        _trackEnd.localPosition = b;
    }

    /// <summary>Out of the level: the hole and its groove are put away.</summary>
    public void PutAway()
    {
        Hole.gameObject.SetActive(false);
        _track?.SetActive(false);
        _trackStart?.gameObject.SetActive(false);
        _trackEnd?.gameObject.SetActive(false);
    }

    /// <summary>Back in a level (after <see cref="Layout"/>).</summary>
    public void Show() => Hole.gameObject.SetActive(true);
}
