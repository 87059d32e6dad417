/// <summary>The organs a round serves: copies of the organ templates that are switched off when they leave play and served
/// again, so that serving copies no template once a kind has a spare copy.</summary>
/// <remarks>
/// A copy taken again is put back as its template stands (poses, scales and layers of its whole hierarchy) and is on the
/// launcher, not yet shot. Copies stay with their pool for the scene's life: the engine keeps a switched-off body whole,
/// so a copy served again makes nothing new. Every instance in play is known, so a new level can take them all away.
/// </remarks>
public sealed class OrganPool
{
    // Spare copies by template, with the frame each came back in: a copy is not served again in the frame it left play,
    // so whoever still looks at the organ that left (its verdict, its rest) sees it as it left.
    private readonly Dictionary<GameObject, List<(GameObject Instance, int Frame)>> _spare = new();
    private readonly Dictionary<GameObject, GameObject> _templateOf = new();
    private readonly List<GameObject> _inPlay = new(8);
    private readonly List<(GameObject Instance, float At)> _later = new(8);

    /// <summary>Copies in play: on the launcher, flying, or dropping through a hole.</summary>
    public int InPlayCount => _inPlay.Count;

    /// <summary>A copy of <paramref name="template"/> in play under <paramref name="parent"/>, placed at
    /// <paramref name="at"/>'s pose as if copied under it.</summary>
    public GameObject Take(GameObject template, Transform parent, Transform at)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject instance;
        if (TakeSpare(template) is { } spare)
        {
            instance = spare;
            Restore(instance.transform, template.transform);
            if (instance.transform.parent != parent)
                instance.transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            instance = EngineObject.Instantiate(template, parent, worldPositionStays: false);
            _templateOf[instance] = template;
        }
        var t = instance.transform;
        var local = template.transform;
        t.SetPositionAndRotation(at.TransformPoint(local.localPosition), at.rotation * local.localRotation);
        instance.GetComponentInChildren<Organ>(includeInactive: true)?.BackOnTheLauncher(this);
        instance.SetActive(true);
        _inPlay.Add(instance);
        return instance;
    }

    /// <summary>Makes sure every template of <paramref name="templates"/> has a spare copy, made now (a level load)
    /// instead of in the frame it is served.</summary>
    public void Prepare(IReadOnlyList<GameObject> templates, Transform parent)
    {
        for (var i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            if (template == null)
                continue;
            // Two of each kind: one on the launcher while the other (missed, or dropping through a hole) is away.
            var spares = Spare(template);
            while (spares.Count < SparesPerKind)
            {
                var instance = EngineObject.Instantiate(template, parent, worldPositionStays: false);
                _templateOf[instance] = template;
                // Bodies and shapes are made while the copy is on; switched off, the engine keeps them for its serving.
                Physics.SyncTransforms();
                instance.SetActive(false);
                spares.Add((instance, -1));
            }
        }
    }

    /// <summary>Takes <paramref name="instance"/> out of play at once; it waits, switched off, to be served again.</summary>
    public void Return(GameObject instance)
    {
        if (!_inPlay.Remove(instance))
            return;
        CancelLater(instance);
        instance.SetActive(false);
        if (_templateOf.TryGetValue(instance, out var template))
            Spare(template).Add((instance, Time.frameCount));
    }

    /// <summary>Takes <paramref name="instance"/> out of play after <paramref name="seconds"/> of game time (an organ
    /// dropping through a hole out of sight); sooner if everything is taken away first.</summary>
    public void ReturnLater(GameObject instance, float seconds)
    {
        if (!_inPlay.Contains(instance))
            return;
        CancelLater(instance);
        _later.Add((instance, Time.time + seconds));
    }

    /// <summary>Takes every copy in play away at once (a new level, a retry, a scene reset).</summary>
    public void ReturnAll()
    {
        for (var i = _inPlay.Count - 1; i >= 0; i--)
            Return(_inPlay[i]);
        _later.Clear();
    }

    /// <summary>Returns the copies whose time is up; call once per frame.</summary>
    public void Tick()
    {
        for (var i = _later.Count - 1; i >= 0; i--)
        {
            if (Time.time < _later[i].At)
                continue;
            var instance = _later[i].Instance;
            _later.RemoveAt(i);
            Return(instance);
        }
    }

    private void CancelLater(GameObject instance)
    {
        for (var i = _later.Count - 1; i >= 0; i--)
            if (_later[i].Instance == instance)
                _later.RemoveAt(i);
    }

    /// <summary>Spare copies each kind gets at a level load.</summary>
    public const int SparesPerKind = 2;

    private List<(GameObject Instance, int Frame)> Spare(GameObject template)
    {
        if (!_spare.TryGetValue(template, out var spares))
            _spare[template] = spares = new List<(GameObject, int)>(SparesPerKind + 1);
        return spares;
    }

    // The latest copy that did not come back in this frame; copies destroyed with their scene are dropped.
    private GameObject? TakeSpare(GameObject template)
    {
        if (!_spare.TryGetValue(template, out var spares))
            return null;
        for (var i = spares.Count - 1; i >= 0; i--)
        {
            var (instance, frame) = spares[i];
            if (!instance.Alive())
            {
                spares.RemoveAt(i);
                continue;
            }
            if (frame == Time.frameCount)
                continue;
            spares.RemoveAt(i);
            return instance;
        }
        return null;
    }

    // The copy has the template's hierarchy: every pose, scale and layer goes back to the template's.
    private static void Restore(Transform copy, Transform template)
    {
        copy.localPosition = template.localPosition;
        copy.localRotation = template.localRotation;
        copy.localScale = template.localScale;
        copy.gameObject.layer = template.gameObject.layer;
        var count = Math.Min(copy.childCount, template.childCount);
        for (var i = 0; i < count; i++)
            Restore(copy.GetChild(i), template.GetChild(i));
    }
}
