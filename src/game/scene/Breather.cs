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

    protected override void Start()
    {
        clock ??= GetComponentInParent<MotionClock>();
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
