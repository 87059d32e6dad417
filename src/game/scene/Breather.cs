/// <summary>Makes the lying patient breathe for the eye: the head rises and nods and the chest swells with the same
/// breath that carries the holes.</summary>
public sealed class Breather : MonoBehaviour
{
    public AuthoredBreathing? breathing;
    public Transform? head;
    public Transform? chest;
    public MotionClock? clock;

    private Vector3 _headRest;
    private Vector3 _chestRest;
    private bool _restKnown;

    protected override void Awake() => KeepRest();

    protected override void Start()
    {
        clock ??= GetComponentInParent<MotionClock>();
        KeepRest();
    }

    // A patient that stops breathing (the next level's is still) lies at rest.
    protected override void OnDisable()
    {
        if (!_restKnown)
            return;
        if (head != null)
            head.localPosition = _headRest;
        if (chest != null)
            chest.localScale = _chestRest;
    }

    /// <summary>Breathes with <paramref name="breath"/> on <paramref name="levelClock"/>; none lies still.</summary>
    public void Breathe(AuthoredBreathing? breath, MotionClock levelClock)
    {
        breathing = breath;
        clock = levelClock;
        enabled = breath is { Amplitude: > 0f };
    }

    private void KeepRest()
    {
        if (_restKnown || (head == null && chest == null))
            return;
        _restKnown = true;
        if (head != null)
            _headRest = head.localPosition;
        if (chest != null)
            _chestRest = chest.localScale;
    }

    protected override void Update()
    {
        if (breathing == null || clock == null)
            return;
        var s = HoleMotion.Breath(breathing, clock.Now) / MathF.Max(breathing.Amplitude, 1e-4f);
        if (head != null)
            head.localPosition = _headRest + new Vector3(0f, 0.04f * s, breathing.Amplitude * s);
        if (chest != null)
            chest.localScale = new Vector3(_chestRest.X * (1f + 0.03f * s), _chestRest.Y * (1f + 0.25f * s), _chestRest.Z);
    }
}
