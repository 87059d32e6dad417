/*
 * Copies an image file's pixels through Raylib into a managed array, so that tests can check a
 * screenshot's size and colours after the native image is unloaded.
 */
using Raylib_cs;

namespace OrganShot.E2E.Tests;

/// <summary>A PNG read into memory as RGB floats (Raylib's image loader works without a window).</summary>
internal sealed class Picture
{
    private readonly Vector3[] _pixels;

    private Picture(int width, int height, Vector3[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel at (x, y), top-left origin, channels 0..1.</summary>
    public Vector3 this[int x, int y] => _pixels[y * Width + x];

    public static Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib reports a failed load as an empty image, not an exception; this check turns
            // it into a failure that names the path.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var pixels = new Vector3[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Rows follow one another from the top, the layout the indexer relies on.
                    // Alpha is dropped.
                    pixels[y * image.Width + x] = new Vector3(c.R, c.G, c.B) / 255f;
                }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and pure green 0.7152. Channels are used as
    /// stored, without undoing gamma.
    /// </summary>
    public static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
}
