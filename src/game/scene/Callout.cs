/// <summary>A word that pops up over the table for a moment ("Perfect!", "Miss"): grows in past its size, holds, and fades.</summary>
/// <remarks>Real time, so a hit-stop does not hold it. Showing it again restarts it. A dark copy a little below and to the
/// right keeps the word readable over light skin and a pale sky alike.</remarks>
public sealed class Callout : MonoBehaviour
{
    public const float Duration = 0.9f;

    public Text? label;

    /// <summary>The dark copy drawn beneath the word.</summary>
    public Text? shadow;

    private static readonly Color ShadowColor = new(0.05f, 0.06f, 0.1f, 0.7f);

    private float _time = float.PositiveInfinity;
    private Color _color = Color.white;

    /// <summary>Pops <paramref name="text"/> up in <paramref name="color"/> (a fixed text: nothing is built).</summary>
    public void Show(string text, Color color)
    {
        if (label == null)
            return;
        label.text = text;
        _color = color;
        _time = 0f;
        label.gameObject.SetActive(true);
        if (shadow != null)
        {
            shadow.text = text;
            shadow.gameObject.SetActive(true);
        }
        Apply();
    }

    public bool IsShowing => _time < Duration;

    protected override void Update()
    {
        if (_time >= Duration)
            return;
        _time += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (label == null)
            return;
        if (_time >= Duration)
        {
            label.gameObject.SetActive(false);
            shadow?.gameObject.SetActive(false);
            return;
        }
        var t = _time / Duration;
        var grow = MathF.Min(1f, t / 0.2f);
        var scale = grow < 1f ? 0.5f + 0.75f * grow : 1.25f - 0.25f * MathF.Min(1f, (t - 0.2f) / 0.15f);
        var alpha = t < 0.65f ? 1f : 1f - (t - 0.65f) / 0.35f;
        label.transform.localScale = Vector3.One * scale;
        label.color = _color with { a = alpha };
        if (shadow != null)
        {
            shadow.transform.localScale = Vector3.One * scale;
            shadow.color = ShadowColor with { a = ShadowColor.a * alpha };
        }
    }
}
