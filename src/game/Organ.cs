/// <summary>An organ's body: waits on the launcher, is shot, and reports itself to its referee when it comes to rest
/// outside every hole; a missed organ leaves play at once.</summary>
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

    /// <summary>The round this organ was served to, which holes and its own rest test report to; none for an organ
    /// that was never served (a still life).</summary>
    public IRoundReferee? Referee { get; private set; }

    /// <summary>Which serving of the round this organ is (0 before it is served).</summary>
    public int Serving { get; private set; }

    /// <summary>Called as the organ is served: whom to report to, and under which serving number.</summary>
    public void ServedBy(IRoundReferee referee, int serving)
    {
        Referee = referee;
        Serving = serving;
    }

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

    /// <summary>The pool this copy is served from, or none (a copy made on its own, which is destroyed when it leaves).</summary>
    public OrganPool? Pool { get; private set; }

    /// <summary>A copy served again: on the launcher, not shot, not judged, its body held still for the next shot.</summary>
    public void BackOnTheLauncher(OrganPool pool)
    {
        Pool = pool;
        Shooted = false;
        IsInHole = false;
        destroyed = false;
        if (organRigidbody == null)
            return;
        organRigidbody.isKinematic = true;
        organRigidbody.velocity = Vector3.Zero;
        organRigidbody.angularVelocity = Vector3.Zero;
    }

    /// <summary>Takes the served copy this organ belongs to out of play: back to its pool, else destroyed.</summary>
    public void LeavePlay(GameObject instance, float delay = 0f)
    {
        if (Pool == null)
        {
            if (delay > 0f)
            {
                Destroy(instance, delay);
                return;
            }
            instance.SetActive(false);
            Destroy(instance);
        }
        else if (delay > 0f)
            Pool.ReturnLater(instance, delay);
        else
            Pool.Return(instance);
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
            // A missed organ leaves play at once, before it could roll on into a hole or lie in the way of the next
            // shot. The whole served instance goes: the body alone would leave its empty root on the launcher.
            var instance = transform.parent is { } root ? root.gameObject : gameObject;
            destroyed = true;
            LeavePlay(instance);
            Referee?.OrganCameToRest(Serving);
        }
    }

    protected override void OnCollisionEnter(Collision collision) => bounceFeedbacks?.PlayFeedbacks();
}
