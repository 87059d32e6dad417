/// <summary>A hole in the patient: a trigger volume that judges the organ falling into it.</summary>
/// <remarks>
/// The hole reports every organ that enters it to that organ's referee, with what it accepts and whether its marker is
/// lit; the referee judges (the right hole is the lit one that accepts the organ's id) and the hole plays the effects of
/// that verdict. Every organ that enters is pushed down through the patient and removed 2 s later, but judged only once:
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

    public void ShowTargetFx() => targetFx?.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (restored || !other.CompareTag(GameTags.Organ))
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
