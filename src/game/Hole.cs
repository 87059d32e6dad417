/// <summary>A hole in the patient: judges the organ that drops through its rim.</summary>
/// <remarks>
/// An organ drops in when it falls to the rim's height on a path that crosses the skin inside the rim
/// (<see cref="RimCatch"/>); the trigger volume only tells the hole which organs are near enough to look at. The hole
/// reports every organ that drops in to that organ's referee, with what it accepts and whether its marker is lit; the
/// referee judges (the right hole is the lit one that accepts the organ's id) and the hole plays the effects of that
/// verdict. Every organ that drops in is pushed down through the patient and removed 2 s later, but judged only once:
/// an organ already judged here or elsewhere, or no longer in play, changes nothing.
/// </remarks>
public sealed class Hole : MonoBehaviour
{
    /// <summary>The id of the organ this hole restores.</summary>
    public int acceptedOrganId;

    /// <summary>The target marker, lit while this hole is the target of the organ being served.</summary>
    public GameObject? targetFx;

    public FeedbackPlayer? healFeedbacks;
    public FeedbackPlayer? hurtFeedbacks;

    /// <summary>Once true the hole ignores every organ.</summary>
    public bool restored;

    /// <summary>Radius of the visible rim: an organ whose path comes down inside it drops in.</summary>
    public float rim = AuthoredHole.DefaultRim;

    /// <summary>How far from the centre the last organ that dropped in crossed the skin, as a share of the rim: 0 at the
    /// centre, 1 on the rim. A hole's own size sets what "near the centre" means, whether it is small or wide.</summary>
    public float LastDropOffCentre { get; private set; } = 1f;

    // The organs inside the trigger volume, looked at every fixed step; rarely more than one, with room for many.
    private readonly List<SphereCollider> _near = new(16);

    public void ShowTargetFx() => targetFx?.SetActive(true);

    /// <summary>The hole as a new level finds it: accepting <paramref name="organId"/> through a rim of
    /// <paramref name="rimRadius"/>, nothing restored, its marker dark and no organ near.</summary>
    public void StartOver(int organId, float rimRadius)
    {
        acceptedOrganId = organId;
        rim = rimRadius;
        restored = false;
        LastDropOffCentre = 1f;
        targetFx?.SetActive(false);
        _near.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is SphereCollider organ && other.CompareTag(GameTags.Organ) && NearIndex(organ) < 0)
            _near.Add(organ);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is SphereCollider organ && NearIndex(organ) is var i and >= 0)
            _near.RemoveAt(i);
    }

    // By reference, as the list's own search would, without the equality comparer it makes on first use in play.
    private int NearIndex(SphereCollider organ)
    {
        for (var i = 0; i < _near.Count; i++)
            if (ReferenceEquals(_near[i], organ))
                return i;
        return -1;
    }

    // Before the physics step: an organ that would reach the rim's height in this step is judged now, so that one
    // dropping in never touches the ring, and one that misses is left to the ring and the skin.
    protected override void FixedUpdate()
    {
        for (var i = _near.Count - 1; i >= 0; i--)
        {
            var c = _near[i];
            if (!c.Alive() || c.attachedRigidbody is not { } body || body.isKinematic)
            {
                _near.RemoveAt(i);
                continue;
            }
            if (!DropsThrough(c, body))
                continue;
            _near.RemoveAt(i);
            DropIn(c);
        }
    }

    private bool DropsThrough(SphereCollider c, Rigidbody body)
    {
        var p = c.transform.position;
        var v = body.velocity;
        var radius = c.radius * c.transform.lossyScale.X;
        if (p.Y + v.Y * Time.fixedDeltaTime > RimCatch.JudgeHeight(radius))
            return false;
        var position = transform.position;
        var centre = new Vector2(position.X, position.Z);
        if (!RimCatch.TryCrossing(p, v, -Physics.gravity.Y, out var crossing) || !RimCatch.Inside(centre, rim, crossing))
            return false;
        LastDropOffCentre = rim > 0f ? Vector2.Distance(centre, crossing) / rim : 0f;
        return true;
    }

    private void DropIn(Collider other)
    {
        if (restored)
            return;
        other.gameObject.layer = GameLayers.InHole;
        if (other.attachedRigidbody is { } body)
            body.velocity = new Vector3(0f, -10f, 0f);
        var instance = other.transform.parent;
        var organ = other.GetComponentInParent<Organ>(includeInactive: true);
        if (instance != null)
        {
            if (organ != null)
                organ.LeavePlay(instance.gameObject, 2f);
            else
                Destroy(instance.gameObject, 2f);
        }
        if (organ == null || organ.IsInHole)
            return;
        organ.IsInHole = true;
        var lit = targetFx != null && targetFx.activeInHierarchy;
        var verdict = organ.Referee?.OrganEnteredHole(organ.Serving, organ.ID, acceptedOrganId, lit) ?? Verdict.Ignored;
        if (verdict == Verdict.RightHole)
        {
            restored = true;
            targetFx?.SetActive(false);
            healFeedbacks?.PlayFeedbacks();
        }
        else if (verdict == Verdict.WrongHole)
            hurtFeedbacks?.PlayFeedbacks();
    }
}
