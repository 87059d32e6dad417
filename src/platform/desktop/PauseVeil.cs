/*
 * Draws a translucent dark rectangle over the area it is given, then two centred lines of text on
 * top. The first Draw tries to load the font file and the outcome is kept for later frames.
 * Dispose gives the font back.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OrganShot.Desktop;

/// <summary>Darkens the play area and says the game is paused, while the window is out of focus.</summary>
/// <remarks>Loads the shipped font on first use; without it, Raylib's built-in font says the same.</remarks>
internal sealed class PauseVeil : IDisposable
{
    private const string Title = "Paused";
    private const string Hint = "Click the window to play on";
    private Font? _font;
    private bool _tried;

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new RlColor(10, 14, 24, 170));
        var font = Font();
        // Sizes follow the height down to a floor: at 1000 pixels the title is 60 high at y 440
        // and the hint 26 high at y 518; at 200 the title stays at 18.
        var big = MathF.Max(18f, height * 0.06f);
        var small = MathF.Max(12f, height * 0.026f);
        Centred(font, Title, big, height * 0.44f, width, new RlColor(255, 255, 255, 255));
        Centred(font, Hint, small, height * 0.44f + big * 1.3f, width, new RlColor(220, 226, 240, 230));
    }

    private static void Centred(Font font, string text, float size, float y, int width, RlColor color)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, 1f);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((width - measured.X) * 0.5f), MathF.Round(y)), size, 1f, color);
    }

    private Font Font()
    {
        if (_font is { } loaded)
            return loaded;
        if (!_tried)
        {
            // Set before the attempt, so a missing file is not looked for again on each frame.
            _tried = true;
            var path = Path.Combine(Application.contentPath, OrganShot.Platform.Text.DefaultFontFile);
            if (File.Exists(path))
            {
                var font = Raylib.LoadFontEx(path, 96, null, 0);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _font = font;
                return font;
            }
        }
        return Raylib.GetFontDefault();
    }

    public void Dispose()
    {
        // Unloading needs the graphics context, so it is skipped once the window is gone; clearing
        // the field keeps a second Dispose from unloading twice.
        if (_font is { } font && Raylib.IsWindowReady())
            Raylib.UnloadFont(font);
        _font = null;
    }
}
