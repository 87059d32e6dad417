namespace OrganShot.Platform;

/// <summary>A coloured rectangle, square or with rounded corners, optionally filled only part of the way (a bar).</summary>
public sealed class Image : Graphic
{
    /// <summary>Whether the whole rectangle is drawn or only the filled part.</summary>
    public enum Type
    {
        Simple,
        Filled,
    }

    /// <summary>The direction a filled image grows in.</summary>
    public enum FillMethod
    {
        Horizontal,
        Vertical,
    }

    [SerializeField] private Type _type;
    [SerializeField] private FillMethod _fillMethod;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private float _cornerRadius;

    public Type type { get => _type; set => _type = value; }

    public FillMethod fillMethod { get => _fillMethod; set => _fillMethod = value; }

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (value is not (0 or 1))
                throw new ArgumentOutOfRangeException(nameof(value), value, "fillOrigin is 0 (left/bottom) or 1 (right/top).");
            _fillOrigin = value;
        }
    }

    /// <summary>The filled fraction, kept within 0..1 (a health below zero shows an empty bar).</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Radius of the rounded corners in UI units; 0 draws square corners.</summary>
    public float cornerRadius { get => _cornerRadius; set => _cornerRadius = MathF.Max(0f, value); }

    /// <summary>The part of <paramref name="full"/> that is drawn: all of it when simple, the filled part when filled.</summary>
    public Rect GetFilledRect(Rect full)
    {
        if (_type != Type.Filled)
            return full;
        var r = full;
        if (_fillMethod == FillMethod.Horizontal)
        {
            r.width = full.width * _fillAmount;
            if (_fillOrigin == 1)
                r.x = full.xMax - r.width;
        }
        else
        {
            r.height = full.height * _fillAmount;
            if (_fillOrigin == 1)
                r.y = full.yMax - r.height;
        }
        return r;
    }
}
