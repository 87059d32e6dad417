/// <summary>Makes the health bar flash red and shudder whenever the patient loses health.</summary>
public sealed class HealthFlash : MonoBehaviour
{
    public const float Duration = 0.6f;

    public Image? bar;
    public Image? track;
    public Color flash = new(1f, 0.95f, 0.95f);
    public Color trackFlash = new(1f, 0.1f, 0.1f, 0.85f);

    private Color _barColor;
    private Color _trackColor;
    private Vector2 _rest;
    /// <summary>
    /// NaN makes the first comparison in LateUpdate false, so the first health read only sets the
    /// baseline and causes no flash.
    /// </summary>
    private float _lastHealth = float.NaN;
    private float _left;

    protected override void Awake()
    {
        if (bar != null)
            _barColor = bar.color;
        if (track != null)
            _trackColor = track.color;
        _rest = (transform as RectTransform)?.anchoredPosition ?? Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        var game = GameManager.Instance;
        if (game == null)
            return;
        var health = game.Health;
        if (health < _lastHealth)
            _left = Duration;
        _lastHealth = health;
        // The frame that brings _left down to 0 still passes this test and draws with k = 0, which
        // puts the resting colours and position back exactly; later frames leave them alone.
        if (_left <= 0f)
            return;
        _left = MathF.Max(0f, _left - Time.unscaledDeltaTime);
        var k = _left / Duration;
        // Three blinks fading out, and a sideways shudder that dies with them.
        var blink = 0.5f + 0.5f * MathF.Cos((1f - k) * 6f * MathF.PI);
        // For example, k = 1 gives blink 1 and the full flash, k = 5/6 gives a cosine of -1 and no
        // flash, and k = 2/3 gives blink 1 again but an amount of only 0.67.
        var amount = k * blink;
        if (bar != null)
            bar.color = Color.Lerp(_barColor, flash, amount);
        if (track != null)
            track.color = Color.Lerp(_trackColor, trackFlash, amount);
        if (transform is RectTransform rect)
            rect.anchoredPosition = _rest + new Vector2(MathF.Sin((1f - k) * 40f) * 14f * k, 0f);
    }
}
