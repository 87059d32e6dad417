/// <summary>Pops its parts in one after another each time the screen shows (stars on the win screen): from nothing to a
/// little too big, and back to size.</summary>
/// <remarks>Real time, like the screens' own transitions.</remarks>
public sealed class PopIn : MonoBehaviour
{
    public List<Transform> parts = new();

    /// <summary>Seconds before the first part and between parts.</summary>
    public float delay = 0.25f;
    public float stagger = 0.22f;
    public float duration = 0.35f;

    /// <summary>After popping in, the parts keep breathing by this fraction.</summary>
    public float breathe = 0.04f;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Apply();
    }

    protected override void Update()
    {
        _time += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var t = (_time - delay - i * stagger) / duration;
            float s;
            if (t <= 0f)
                s = 0f;
            else if (t < 1f)
                s = OutBack(t);
            else
                s = 1f + breathe * MathF.Sin((_time - delay - i * stagger - duration) * 4f);
            parts[i].localScale = Vector3.One * s;
        }
    }

    private static float OutBack(float t)
    {
        const float c = 1.9f;
        var u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
