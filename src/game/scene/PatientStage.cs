/// <summary>The lying patient and every hole any level asks for, built once with the scene and laid out again for each
/// level: a level load re-skins the patient, sets its breathing and lays out the level's holes, and copies nothing.</summary>
/// <remarks>
/// Holes that stay put and holes that move are kept apart (static ones, kinematic bodies with their movers), as many of
/// each as the content's most demanding level needs. Holes a level does not use are put away; their bodies wait, switched
/// off, for a level that does.
/// </remarks>
public sealed class PatientStage : MonoBehaviour
{
    private readonly List<HoleRig> _still = new();
    private readonly List<HoleRig> _moving = new();
    private Breather? _breather;
    private bool _bodiesMade;

    public Patient? Patient { get; private set; }

    /// <summary>The stage for <paramref name="content"/>'s levels, under <paramref name="parent"/>, hidden until a level is laid out.</summary>
    public static PatientStage Build(GameContent content, Transform? parent)
    {
        var go = new GameObject("Patient Stage");
        if (parent != null)
            go.transform.SetParent(parent, false);
        var stage = go.AddComponent<PatientStage>();
        var patient = PatientBuilder.BuildLying(go.transform, ContentLoader.DefaultSkin);
        stage.Patient = patient;
        var breather = patient.gameObject.AddComponent<Breather>();
        breather.head = patient.transform.Find("Head");
        breather.enabled = false;
        stage._breather = breather;

        int still = 0, moving = 0;
        foreach (var level in content.Levels)
        {
            int s = 0, m = 0;
            foreach (var hole in level.Holes)
            {
                if (HoleMotion.Moves(hole, level.Breathing))
                    m++;
                else
                    s++;
                // Every rim size of the content has its meshes before the first level is laid out.
                RimMeshes.Of(hole.Rim);
            }
            still = Math.Max(still, s);
            moving = Math.Max(moving, m);
        }
        var skin = patient.skin.Count > 0 ? patient.skin[0] : new Material(ContentLoader.DefaultSkin, "Skin");
        for (var i = 0; i < still; i++)
            stage._still.Add(new HoleRig(patient.transform, moving: false, i, skin));
        for (var i = 0; i < moving; i++)
            stage._moving.Add(new HoleRig(patient.transform, moving: true, still + i, skin));
        patient.Hide();
        return stage;
    }

    /// <summary>Lays the patient out for <paramref name="level"/>: its skin, its breathing on the level's clock and its holes
    /// (hole i of the level is the level's hole i); the patient is shown, as a level copied whole would be.</summary>
    public void LayOut(GamePrefabLevel level)
    {
        if (Patient == null || level.authored is not { } authored)
            return;
        var clock = level.GetComponent<MotionClock>() ?? level.gameObject.AddComponent<MotionClock>();
        Patient.Show();
        if (!_bodiesMade)
        {
            // The first layout makes every hole's bodies at once, so that no later level makes any.
            _bodiesMade = true;
            ShowAll(_still);
            ShowAll(_moving);
            Physics.SyncTransforms();
        }
        Patient.Reskin(authored.Skin);
        _breather?.Breathe(authored.Breathing, clock);

        level.holes.Clear();
        int still = 0, moving = 0;
        for (var i = 0; i < authored.Holes.Count; i++)
        {
            var hole = authored.Holes[i];
            var pool = HoleMotion.Moves(hole, authored.Breathing) ? _moving : _still;
            var index = pool == _moving ? moving++ : still++;
            if (index >= pool.Count)
                pool.Add(new HoleRig(Patient.transform, pool == _moving, _still.Count + _moving.Count, Patient.skin[0]));
            var rig = pool[index];
            rig.Layout(i, hole, authored.Breathing, clock, authored.Skin);
            rig.Show();
            level.holes.Add(rig.Hole);
        }
        PutAwayFrom(_still, still);
        PutAwayFrom(_moving, moving);
        level.patient = Patient;
    }

    private static void ShowAll(List<HoleRig> rigs)
    {
        foreach (var rig in rigs)
            rig.Show();
    }

    private static void PutAwayFrom(List<HoleRig> rigs, int first)
    {
        for (var i = first; i < rigs.Count; i++)
            rigs[i].PutAway();
    }
}
