namespace OrganShot.Platform;

/// <summary>A line (or lines) of text drawn in its rectangle with the shipped font.</summary>
/// <remarks>Sizes are in UI units, like the rectangle; "\n" breaks lines. Text is not a raycast target unless asked.</remarks>
public sealed class Text : Graphic
{
    /// <summary>The font file shipped in content/fonts that text is drawn with.</summary>
    public const string DefaultFontFile = "fonts/DejaVuSans.ttf";

    [SerializeField] private string _text = "";
    // Characters set through SetText wait here until someone reads them as a string (the window, once per change).
    [SerializeField] private char[] _chars = [];
    [SerializeField] private int _length;
    [SerializeField] private bool _pending;
    [SerializeField] private int _fontSize = 48;
    [SerializeField] private TextAnchor _alignment = TextAnchor.MiddleCenter;

    public Text() => raycastTarget = false;

    public string text
    {
        get
        {
            if (_pending)
            {
                _text = new string(_chars, 0, _length);
                _pending = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _pending = false;
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> chars => _pending ? _chars.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>Sets the text from characters (a counter formatted on the stack) into the text's own reused buffer:
    /// a change makes no string until <see cref="text"/> is read, and setting what is shown already changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars))
            return;
        if (_chars.Length < value.Length)
            _chars = new char[Math.Max(value.Length, 32)];
        value.CopyTo(_chars);
        _length = value.Length;
        _pending = true;
    }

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
