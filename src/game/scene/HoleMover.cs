/// <summary>Moves a hole along its track and with the patient's breathing, on the level's clock: in the fixed steps for
/// the physics (rim, catch) and every frame for the eye.</summary>
public sealed class HoleMover : MonoBehaviour
{
    public AuthoredHole? hole;
    public AuthoredBreathing? breathing;

    /// <summary>The level's clock; found on the level when not set.</summary>
    public MotionClock? clock;

    protected override void Start() => clock ??= GetComponentInParent<MotionClock>();

    /// <summary>Where the hole's centre is (x, z) at <paramref name="time"/> on the level's clock.</summary>
    public Vector2 PositionAt(float time) => hole == null ? Vector2.Zero : HoleMotion.At(hole, breathing, time);

    /// <summary>The level clock's reading now (0 before the level's clock is found).</summary>
    public float Now => clock != null ? clock.Now : 0f;

    protected override void FixedUpdate() => Place(clock != null ? clock.FixedNow : 0f);

    protected override void Update() => Place(Now);

    private void Place(float time)
    {
        var p = PositionAt(time);
        transform.localPosition = new Vector3(p.X, TableLayout.TorsoTop, p.Y);
    }
}
