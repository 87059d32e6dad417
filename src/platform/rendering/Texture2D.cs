namespace OrganShot.Platform;

/// <summary>A width × height grid of colours, row by row from the bottom-left pixel.</summary>
/// <remarks>
/// Pixel writes stay on this side until <see cref="Apply"/> uploads them: each upload bumps <see cref="version"/>,
/// so a host re-reads the pixels only when they were uploaded again.
/// </remarks>
[SharedOnCopy]
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        _pixels = new Color[width * height];
    }

    public string name { get; set; } = "Texture";

    public int width { get; }

    public int height { get; }

    /// <summary>How many times the pixels were uploaded; 0 for a texture never applied.</summary>
    public int version { get; private set; }

    /// <summary>Pixels were written since the last upload.</summary>
    public bool hasPendingChanges { get; private set; }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        _pixels[Index(x, y)] = color;
        hasPendingChanges = true;
    }

    /// <summary>A copy of every pixel, row by row from the bottom-left.</summary>
    public Color[] GetPixels() => (Color[])_pixels.Clone();

    /// <summary>Writes every pixel from <paramref name="colors"/>, which holds exactly width × height colours row by row.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} colours for a {width} × {height} texture, got {colors.Length}.", nameof(colors));
        colors.CopyTo(_pixels);
        hasPendingChanges = true;
    }

    /// <summary>Paints every pixel with <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        Array.Fill(_pixels, color);
        hasPendingChanges = true;
    }

    /// <summary>Uploads the pixels for drawing.</summary>
    public void Apply()
    {
        version++;
        hasPendingChanges = false;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width)
            throw new ArgumentOutOfRangeException(nameof(x), x, $"The texture is {width} pixels wide.");
        if ((uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(y), y, $"The texture is {height} pixels high.");
        return y * width + x;
    }
}
