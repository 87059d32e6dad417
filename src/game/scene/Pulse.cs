/// <summary>Makes a lit marker breathe: its scale swells and shrinks and its glow brightens and dims, a couple of times a second.</summary>
public sealed class Pulse : MonoBehaviour
{
    public float frequency = 1.6f;

    /// <summary>How far the scale swings either way, as a fraction.</summary>
    public float scaleAmount = 0.12f;

    /// <summary>The glowing material that brightens with each swell (shared by the marker's parts).</summary>
    public Material? glow;

    public Color glowLow = Color.black;
    public Color glowHigh = Color.white;

    private Vector3 _restScale = Vector3.One;
    private float _phase;

    protected override void Awake() => _restScale = transform.localScale;

    // Each lighting starts on a swell, so a newly lit marker catches the eye.
    protected override void OnEnable() => _phase = 0.25f;

    protected override void Update()
    {
        _phase += Time.deltaTime * frequency;
        _phase -= MathF.Floor(_phase);
        var wave = MathF.Sin(2f * MathF.PI * _phase);
        transform.localScale = _restScale * (1f + scaleAmount * wave);
        if (glow != null)
            glow.emission = Color.Lerp(glowLow, glowHigh, 0.5f + 0.5f * wave);
    }
}
