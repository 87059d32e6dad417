namespace BrimlowTools.Core.Extensions;

/// <summary>Colour helpers: hexadecimal texts, channel replacement and plain-colour textures.</summary>
public static class ColorExtensions
{
    /// <summary>The opaque colour of six hexadecimal digits RRGGBB (no leading '#'), each pair one 8-bit channel.</summary>
    /// <remarks>Any other text logs an error naming it and yields the empty colour (all channels 0).</remarks>
    public static Color HexToColor(this string s)
    {
        // The engine's HTML parser reads "#RRGGBB" the same way; the length check keeps out its other forms.
        if (s is { Length: 6 } && ColorUtility.TryParseHtmlString("#" + s, out var color))
            return color;
        Debug.LogError("HexToColor: \"" + s + "\" is not six hexadecimal digits RRGGBB");
        return default;
    }

    /// <summary>Red, green and blue of <paramref name="_colorB"/> with the alpha of <paramref name="_colorA"/>.</summary>
    public static Color WithColor(this Color _colorA, Color _colorB) => new(_colorB.r, _colorB.g, _colorB.b, _colorA.a);

    public static Color WithAlpha(this Color _colorA, float _alpha) => new(_colorA.r, _colorA.g, _colorA.b, _alpha);

    /// <summary>A new <paramref name="_width"/> × <paramref name="_height"/> texture of <paramref name="_color"/> everywhere, already uploaded.</summary>
    public static Texture2D ToTexture2D(this Color _color, int _width, int _height)
    {
        var texture = new Texture2D(_width, _height);
        texture.Fill(_color);
        texture.Apply();
        return texture;
    }
}
