/// <summary>An organ's body: waits on the launcher, is shot, and reports itself missed when it comes to rest outside every hole.</summary>
public sealed class Organ : MonoBehaviour
{
    /// <summary>Squared speed below which a shot organ counts as at rest (about 0.316 units per second).</summary>
    public const float RestSpeedSquared = 0.1f;

    /// <summary>The organ has been launched.</summary>
    public bool Shooted { get; private set; }

    /// <summary>The organ has dropped into a hole and been judged.</summary>
    public bool IsInHole { get; set; }

    public int id;

    /// <summary>The organ's body; kinematic while it rides the launcher.</summary>
    public Rigidbody? organRigidbody;

    public FeedbackPlayer? bounceFeedbacks;

    /// <summary>Played when the organ is served; brings its scale up from zero.</summary>
    public FeedbackPlayer? spawnFeedbacks;

    /// <summary>Reported missed and about to disappear.</summary>
    public bool destroyed;

    public int ID => id;

    /// <summary>Launches the organ: the body turns dynamic with <paramref name="velocity"/> and tumbles as it flies.</summary>
    public void Shoot(Vector3 velocity)
    {
        Shooted = true;
        IsInHole = false;
        destroyed = false;
        if (organRigidbody == null)
            return;
        organRigidbody.isKinematic = false;
        organRigidbody.velocity = velocity;
        organRigidbody.angularVelocity = new Vector3(-0.5f * velocity.Y, velocity.X, 0f);
    }

    public void PlaySpawnFeedbacks()
    {
        if (spawnFeedbacks == null)
            return;
        spawnFeedbacks.Initialization();
        spawnFeedbacks.PlayFeedbacks();
    }

    protected override void Update()
    {
        if (destroyed || !Shooted || IsInHole || organRigidbody == null)
            return;
        if (organRigidbody.velocity.LengthSquared() < RestSpeedSquared)
        {
            // The whole served instance goes, as when a hole takes it: the body alone would leave its empty root on the
            // launcher, one more after every miss, for as long as the scene lives.
            Destroy(transform.parent is { } instance ? instance.gameObject : gameObject, 2f);
            destroyed = true;
            GameManager.Instance?.MissedHole();
        }
    }

    protected override void OnCollisionEnter(Collision collision) => bounceFeedbacks?.PlayFeedbacks();
}
