/// <summary>A finger that shows the drag on the start screen, over and over: it presses, pulls down, steers sideways and lets go.</summary>
/// <remarks>Runs on real time, so it moves the same whatever the game's time scale.</remarks>
public sealed class TutorialHand : MonoBehaviour
{
    /// <summary>Seconds of one demonstration.</summary>
    public float period = 2.6f;

    /// <summary>How far the finger pulls down and steers sideways, in canvas units.</summary>
    public float pull = 300f;
    public float steer = 170f;

    /// <summary>The finger's parts, faded in and out together with their authored opacity.</summary>
    public List<Image> parts = new();

    private RectTransform? _rect;
    private Vector2 _start;
    private float[] _alphas = [];
    private float _time;

    protected override void Awake()
    {
        _rect = transform as RectTransform;
        _start = _rect?.anchoredPosition ?? Vector2.Zero;
        _alphas = new float[parts.Count];
        for (var i = 0; i < parts.Count; i++)
            _alphas[i] = parts[i].color.a;
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (_rect == null)
            return;
        _time = (_time + Time.unscaledDeltaTime) % period;
        var f = _time / period;
        // Press (0–0.12), pull down (0.12–0.5), steer right then back (0.5–0.82), let go and fade (0.82–1).
        var down = Smooth(Range(f, 0.12f, 0.5f));
        var side = MathF.Sin(MathF.PI * Range(f, 0.5f, 0.82f)) * 0.6f + Smooth(Range(f, 0.5f, 0.82f)) * 0.4f;
        _rect.anchoredPosition = _start + new Vector2(side * steer, -down * pull);
        var pressed = f < 0.12f ? Smooth(f / 0.12f) : f > 0.82f ? 1f - Smooth(Range(f, 0.82f, 0.9f)) : 1f;
        _rect.localScale = Vector3.One * (1.15f - 0.2f * pressed);
        var visible = f < 0.06f ? f / 0.06f : f > 0.88f ? 1f - Range(f, 0.88f, 1f) : 1f;
        for (var i = 0; i < parts.Count; i++)
            parts[i].color = parts[i].color with { a = _alphas[i] * visible };
    }

    private static float Range(float f, float from, float to) => Math.Clamp((f - from) / (to - from), 0f, 1f);

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
