/// <summary>A hole in the patient: a trigger volume that judges the organ falling into it.</summary>
/// <remarks>
/// The right hole is the one whose marker is lit and that accepts the organ's id; any other hole hurts the patient.
/// Every organ that enters is pushed down through the patient and removed 2 s later, but judged only once.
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
