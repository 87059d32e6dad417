/// <summary>A hole in the patient: judges the organ that drops through its rim.</summary>
/// <remarks>
/// The right hole is the one whose marker is lit and that accepts the organ's id; any other hole hurts the patient.
/// An organ counts as dropping in when it falls to the rim's height on a path that crosses the skin inside the rim
/// (<see cref="RimCatch"/>); its trigger volume only tells the hole which organs are near enough to look at. Every organ
/// that drops in is pushed down through the patient and removed 2 s later, but judged only once.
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

    // The organs inside the trigger volume, looked at every fixed step; rarely more than one.
    private readonly List<SphereCollider> _near = new(2);

    public void ShowTargetFx() => targetFx?.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is SphereCollider organ && other.CompareTag(GameTags.Organ) && !_near.Contains(organ))
            _near.Add(organ);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is SphereCollider organ)
            _near.Remove(organ);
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
        var centre = transform.position;
        return RimCatch.TryCrossing(p, v, -Physics.gravity.Y, out var crossing) && RimCatch.Inside(new Vector2(centre.X, centre.Z), rim, crossing);
    }

    private void DropIn(Collider other)
    {
        if (restored)
            return;
        other.gameObject.layer = GameLayers.InHole;
        if (other.attachedRigidbody is { } body)
            body.velocity = new Vector3(0f, -10f, 0f);
        var instance = other.transform.parent;
        if (instance != null)
            Destroy(instance.gameObject, 2f);
        var organ = other.GetComponentInParent<Organ>(includeInactive: true);
        if (organ == null || organ.IsInHole)
            return;
        organ.IsInHole = true;
        var game = GameManager.Instance!;
        if (organ.ID == acceptedOrganId && targetFx != null && targetFx.activeInHierarchy)
        {
            restored = true;
            game.RightHole();
            targetFx.SetActive(false);
            healFeedbacks?.PlayFeedbacks();
        }
        else
        {
            game.WrongHole();
            hurtFeedbacks?.PlayFeedbacks();
            game.HurtFeedbacks();
        }
    }
}
