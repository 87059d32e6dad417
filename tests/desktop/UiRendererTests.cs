/*
 * Draws a sample canvas with UiRenderer in a hidden window and judges the result by its pixels.
 * BuildSample creates the scene inside a Simulation, one Step runs, and the test then draws a
 * frame, reads the screen into an image and closes the window. The checks work on that image
 * through Pixel and Near. The canvas is twice the window's size in each direction, so two canvas
 * units make one pixel.
 */
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace OrganShot.Desktop.Tests;

public sealed class UiRendererTests
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly OrganShot.Platform.Color Background = new(0.12f, 0.14f, 0.2f);
    private static readonly OrganShot.Platform.Color TitleColor = new(1f, 0.85f, 0.3f);
    private static readonly OrganShot.Platform.Color BarColor = new(0.9f, 0.2f, 0.25f);

    /// <summary>The sample screen: a title, a health bar at three quarters and a button, on the 1080×1920 reference canvas.</summary>
    private static void BuildSample(Scene _)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<OrganShot.Platform.Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var canvas = canvasObject.transform;

        var bg = Child(canvas, "Background", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<OrganShot.Platform.Image>();
        bg.rectTransform.Stretch();
        bg.color = Background;

        var title = Child(canvas, "Title", new Vector2(0, 700), new Vector2(1000, 200)).gameObject.AddComponent<OrganShot.Platform.Text>();
        title.text = "Level 3";
        title.fontSize = 120;
        title.color = TitleColor;

        var frame = Child(canvas, "HealthFrame", new Vector2(0, 300), new Vector2(800, 90)).gameObject.AddComponent<OrganShot.Platform.Image>();
        frame.color = new OrganShot.Platform.Color(0.05f, 0.05f, 0.08f);
        frame.cornerRadius = 45;
        var fill = Child(frame.transform, "Health", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<OrganShot.Platform.Image>();
        fill.rectTransform.Stretch();
        // With the anchors stretched, sizeDelta is relative to the parent: -16 leaves 8 units free
        // on each side, giving 784 by 74. The corner radius of 37 is half that height, which keeps
        // the ends round.
        fill.rectTransform.sizeDelta = new Vector2(-16, -16);
        fill.color = BarColor;
        fill.cornerRadius = 37;
        fill.type = OrganShot.Platform.Image.Type.Filled;
        fill.fillAmount = 0.75f;

        var button = Child(canvas, "Play", new Vector2(0, -500), new Vector2(560, 200)).gameObject.AddComponent<OrganShot.Platform.Image>();
        button.color = new OrganShot.Platform.Color(0.2f, 0.7f, 0.4f);
        button.cornerRadius = 60;
        button.gameObject.AddComponent<Button>();
        var label = Child(button.transform, "Label", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<OrganShot.Platform.Text>();
        label.rectTransform.Stretch();
        label.text = "Play";
        label.fontSize = 90;
        label.color = OrganShot.Platform.Color.white;
    }

    private static RectTransform Child(OrganShot.Platform.Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        // Parented without keeping the world position, so size and position set below count in the
        // parent's space.
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return rt;
    }

    [NeedsDisplayFact]
    public void SampleCanvas_DrawnInAWindow_ShowsCentredTitleAndABarFilledToThreeQuarters()
    {
        using var sim = new Simulation(Width, Height);
        sim.LoadScene("ui", BuildSample);
        sim.Step();
        var path = Path.Combine(Path.GetTempPath(), "organshot-ui-sample.png");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "ui sample");
        // Declared outside the try because the pixels are checked after the window has closed. The
        // image lives in ordinary memory, so it outlasts the window and needs its own unload.
        RlImage shot;
        try
        {
            // Disposed at the end of the try block, before CloseWindow in the finally, while the
            // graphics context its resources belong to still exists.
            using var renderer = new UiRenderer(FindFont());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(Width, Height);
            // Raylib collects draw calls in a batch. Without this flush, shapes still waiting
            // there would be missing from the image read on the next line.
            Rlgl.DrawRenderBatchActive();
            shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            Raylib.ExportImage(shot, path);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        try
        {
            // The bar's inner rectangle is 784 units = 392 px wide from x 74 at y 630 (bottom-up); 75 % ends at x 368.
            var barY = Height - 630;
            Assert.True(Near(Pixel(shot, 250, barY), BarColor), "filled part");
            // The fill ends at 74 + 0.75 × 392 = 368, so the samples at 364 and 372 sit four
            // pixels to either side and leave room for a softened edge.
            Assert.True(Near(Pixel(shot, 364, barY), BarColor), "just inside the fill end");
            Assert.False(Near(Pixel(shot, 372, barY), BarColor), "past the fill end");

            // Title glyphs are centred on the screen's middle column within a pixel or two.
            var (minX, maxX, found) = (int.MaxValue, int.MinValue, 0);
            // The title's box is centred at (960 + 700) / 2 = 830 px from the bottom and is 100 px
            // high, so the search covers 780 to 880.
            for (var y = Height - 880; y < Height - 780; y++)
                for (var x = 0; x < Width; x++)
                    if (Near(Pixel(shot, x, y), TitleColor))
                    {
                        minX = Math.Min(minX, x);
                        maxX = Math.Max(maxX, x);
                        found++;
                    }
            // Checked before the centre, because with no matching pixel minX and maxX would still
            // hold their extreme starting values.
            Assert.True(found > 200, $"title pixels: {found}");
            Assert.InRange((minX + maxX) / 2f, Width / 2f - 3, Width / 2f + 3);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    private static OrganShot.Platform.Color Pixel(RlImage image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return new OrganShot.Platform.Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>
    /// Allows about 15 of 255 levels per channel for rounding and blending. Alpha is not compared.
    /// </summary>
    private static bool Near(OrganShot.Platform.Color a, OrganShot.Platform.Color b)
        => MathF.Abs(a.r - b.r) < 0.06f && MathF.Abs(a.g - b.g) < 0.06f && MathF.Abs(a.b - b.b) < 0.06f;

    // The shipped font, found from the test's output folder up to the repository's content folder.
    private static string FindFont()
    {
        // Walks up parent by parent and takes the nearest match. Parent is null above the root,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", OrganShot.Platform.Text.DefaultFontFile);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("content/" + OrganShot.Platform.Text.DefaultFontFile + " not found above " + AppContext.BaseDirectory);
    }
}
