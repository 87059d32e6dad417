namespace OrganShot.Platform;

/// <summary>A line (or lines) of text drawn in its rectangle with the shipped font.</summary>
/// <remarks>Sizes are in UI units, like the rectangle; "\n" breaks lines. Text is not a raycast target unless asked.</remarks>
public sealed class Text : Graphic
{
    /// <summary>The font file shipped in content/fonts that text is drawn with.</summary>
    public const string DefaultFontFile = "fonts/DejaVuSans.ttf";

    [SerializeField] private string _text = "";
    [SerializeField] private int _fontSize = 48;
    [SerializeField] private TextAnchor _alignment = TextAnchor.MiddleCenter;

    public Text() => raycastTarget = false;

    public string text { get => _text; set => _text = value ?? ""; }

    /// <summary>Height of a line in UI units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fontSize = value;
        }
    }

    public TextAnchor alignment { get => _alignment; set => _alignment = value; }
}
