namespace OrganShot.Platform;

/// <summary>How a surface is shaded: a base colour, an emission colour, lit or unlit, and named colour and float properties.</summary>
/// <remarks>"_Color" and "_EmissionColor" are the names of <see cref="color"/> and <see cref="emission"/>; the sky material uses "_SkyColor1" (up) and "_SkyColor2" (down).</remarks>
[SharedOnCopy]
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material") => this.name = name;

    public Material(Color color, string name = "Material") : this(name) => this.color = color;

    /// <summary>A copy with its own properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        emission = source.emission;
        unlit = source.unlit;
        foreach (var (k, v) in source._colors)
            _colors[k] = v;
        foreach (var (k, v) in source._floats)
            _floats[k] = v;
    }

    public string name { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Drawn at its colour, untouched by light.</summary>
    public bool unlit { get; set; }

    public void SetColor(string propertyName, Color value)
    {
        switch (CheckName(propertyName))
        {
            case ColorProperty: color = value; break;
            case EmissionProperty: emission = value; break;
            default: _colors[propertyName] = value; break;
        }
    }

    /// <summary>The named colour, or clear black when the material has no such property.</summary>
    public Color GetColor(string propertyName) => CheckName(propertyName) switch
    {
        ColorProperty => color,
        EmissionProperty => emission,
        _ => _colors.TryGetValue(propertyName, out var c) ? c : Color.clear,
    };

    public bool HasProperty(string propertyName)
        => CheckName(propertyName) is ColorProperty or EmissionProperty || _colors.ContainsKey(propertyName) || _floats.ContainsKey(propertyName);

    public void SetFloat(string propertyName, float value) => _floats[CheckName(propertyName)] = value;

    /// <summary>The named float, or 0 when the material has no such property.</summary>
    public float GetFloat(string propertyName) => _floats.TryGetValue(CheckName(propertyName), out var f) ? f : 0f;

    private static string CheckName(string propertyName)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        return propertyName;
    }

    public override string ToString() => $"Material '{name}'";
}
