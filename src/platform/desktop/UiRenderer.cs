using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace OrganShot.Desktop;

/// <summary>Draws the laid-out UI canvases over the scene: images (square, rounded, filled), text in the shipped font, group opacity.</summary>
/// <remarks>
/// The canvases are already scaled to the window by their scalers, so everything is drawn in window pixels; only the y axis
/// flips (the engine's screen is bottom-left, y up). Fonts are rasterised once per size bucket near the drawn size, with
/// bilinear filtering, so small text stays crisp. Text lines are cached as UTF-8 until the text changes. Needs a window.
/// </remarks>
public sealed class UiRenderer : IUiPass, IDisposable
{
    private static readonly int[] FontBuckets = [16, 24, 32, 48, 64, 96, 128, 192];
    private const float PressedShade = 0.78f;
    private const float DisabledAlpha = 0.5f;

    private readonly Dictionary<int, Font> _fonts = new();
    private readonly Dictionary<Text, CachedText> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = new();
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly string _fontPath;
    private bool _fontMissingReported;
    private uint _runTexture;

    public UiRenderer(string? fontPath = null)
    {
        _fontPath = fontPath ?? Path.Combine(Application.contentPath, OrganShot.Platform.Text.DefaultFontFile);
    }

    /// <summary>Lays out the canvases for this window size and draws them, bottom canvas first.</summary>
    public void Draw(int renderWidth, int renderHeight)
    {
        DrawCalls = 0;
        _runTexture = 0;
        var items = FrameOutput.UiItems;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rect = ToWindow(item.ScreenRect, renderHeight);
            switch (item.Graphic)
            {
                case OrganShot.Platform.Image image:
                    DrawImage(image, item, rect, renderHeight);
                    break;
                case OrganShot.Platform.Text text:
                    DrawText(text, item, rect);
                    break;
            }
        }
        PruneTexts();
    }

    /// <summary>Batches of the last frame: the graphics library draws one per run of items on the same texture, and one per cut.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frees the font atlases; after the window has closed they went with its GL context, so nothing is called.</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var font in _fonts.Values)
                Raylib.UnloadFont(font);
        _fonts.Clear();
        _texts.Clear();
    }

    private static RlRectangle ToWindow(Rect r, int renderHeight) => new(r.x, renderHeight - r.yMax, r.width, r.height);

    private void DrawImage(OrganShot.Platform.Image image, UiDrawItem item, RlRectangle full, int renderHeight)
    {
        var color = Tint(image, item.Alpha);
        if (color.A == 0 || full.Width <= 0f || full.Height <= 0f)
            return;
        var radius = image.cornerRadius * item.Scale;
        var filled = image.GetFilledRect(item.ScreenRect);
        if (filled.width <= 0f || filled.height <= 0f)
            return;
        CountRun(ShapesTexture);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(ToWindow(filled, renderHeight), color);
            return;
        }
        var roundness = Math.Min(1f, 2f * radius / MathF.Min(full.Width, full.Height));
        var segments = Math.Clamp((int)(radius / 2f), 6, 24);
        if (image.type != OrganShot.Platform.Image.Type.Filled || filled == item.ScreenRect)
        {
            Raylib.DrawRectangleRounded(full, roundness, segments, color);
            return;
        }
        // A partly filled rounded bar: the whole rounded shape, cut to the filled part.
        var cut = ToWindow(filled, renderHeight);
        Rlgl.DrawRenderBatchActive();
        PlayAreaView.BeginClip((int)MathF.Floor(cut.X), (int)MathF.Floor(cut.Y), (int)MathF.Ceiling(cut.Width), (int)MathF.Ceiling(cut.Height));
        Raylib.DrawRectangleRounded(full, roundness, segments, color);
        PlayAreaView.EndClip();
        // The cut ends the batch: what follows starts a new run.
        _runTexture = 0;
    }

    private unsafe void DrawText(OrganShot.Platform.Text text, UiDrawItem item, RlRectangle box)
    {
        if (text.text.Length == 0)
            return;
        var color = Tint(text, item.Alpha);
        if (color.A == 0)
            return;
        var size = MathF.Max(1f, text.fontSize * item.Scale);
        if (!TryGetFont(size, out var font))
            return;
        var cached = Cache(text, font, size);
        CountRun(font.Texture.Id);
        var spacing = 0f;
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * (cached.Lines.Length - 1) + size;
        var (column, row) = Anchor(text.alignment);
        var top = box.Y + (box.Height - blockHeight) * row;
        for (var i = 0; i < cached.Lines.Length; i++)
        {
            var width = cached.Widths[i];
            var x = box.X + (box.Width - width) * column;
            // Whole pixels keep glyph edges sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            fixed (byte* utf8 = cached.Lines[i])
                Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, spacing, color);
        }
    }

    private unsafe CachedText Cache(OrganShot.Platform.Text text, Font font, float size)
    {
        if (_texts.TryGetValue(text, out var cached) && ReferenceEquals(cached.Source, text.text) && cached.Size == size && cached.FontId == font.Texture.Id)
        {
            cached.Seen = true;
            return cached;
        }
        var parts = text.text.Split('\n');
        var lines = new byte[parts.Length][];
        var widths = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var count = Encoding.UTF8.GetByteCount(parts[i]);
            lines[i] = new byte[count + 1];
            Encoding.UTF8.GetBytes(parts[i], lines[i]);
            fixed (byte* utf8 = lines[i])
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, 0f).X;
        }
        cached = new CachedText(text.text, size, font.Texture.Id, lines, widths) { Seen = true };
        _texts[text] = cached;
        return cached;
    }

    private void PruneTexts()
    {
        _stale.Clear();
        foreach (var (text, cached) in _texts)
        {
            if (!cached.Seen || !text.IsAlive)
                _stale.Add(text);
            cached.Seen = false;
        }
        foreach (var t in _stale)
            _texts.Remove(t);
    }

    private bool TryGetFont(float pixelSize, out Font font)
    {
        var bucket = FontBuckets[^1];
        foreach (var b in FontBuckets)
            if (b >= pixelSize)
            {
                bucket = b;
                break;
            }
        if (_fonts.TryGetValue(bucket, out font))
            return true;
        if (!File.Exists(_fontPath))
        {
            if (!_fontMissingReported)
                Debug.LogError($"UI font {_fontPath} is missing; text is not drawn.");
            _fontMissingReported = true;
            return false;
        }
        using (StartupTimeline.Measure("font atlas"))
            font = Raylib.LoadFontEx(_fontPath, bucket, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Debug.LogError($"UI font {_fontPath} could not be loaded at {bucket} px.");
            _fontMissingReported = true;
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[bucket] = font;
        return true;
    }

    private static RlColor Tint(Graphic graphic, float groupAlpha)
    {
        var c = graphic.color;
        var shade = 1f;
        var alpha = c.a * groupAlpha;
        var button = graphic.GetComponent<Button>();
        if (button is not null && button.targetGraphic == graphic)
        {
            if (!button.IsInteractable())
                alpha *= DisabledAlpha;
            else if (button.isPressed)
                shade = PressedShade;
        }
        return new RlColor(ToByte(c.r * shade), ToByte(c.g * shade), ToByte(c.b * shade), ToByte(alpha));
    }

    // Shapes draw with the graphics library's blank texture; no font atlas has this id.
    private const uint ShapesTexture = uint.MaxValue;

    private void CountRun(uint texture)
    {
        if (texture == _runTexture)
            return;
        _runTexture = texture;
        DrawCalls++;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static (float Column, float Row) Anchor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    // Printable ASCII, Latin-1 and the few typographic marks menus use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2013, 0x2014, 0x20AC, 0x00D7, 0x2605, 0x2665]);
        return [.. list];
    }

    private sealed class CachedText(string source, float size, uint fontId, byte[][] lines, float[] widths)
    {
        public string Source { get; } = source;
        public float Size { get; } = size;
        public uint FontId { get; } = fontId;
        public byte[][] Lines { get; } = lines;
        public float[] Widths { get; } = widths;
        public bool Seen { get; set; }
    }
}
