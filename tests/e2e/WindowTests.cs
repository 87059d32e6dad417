/*
 * Runs the game as a separate process with a fixed number of frames and judges it from outside, by
 * its exit code, its console text and the files it leaves behind. The picture tests pass a
 * screenshot path, load the saved frame once the process has ended and measure its pixels. The
 * private helpers find the demo's orange ball by colour and check its shading and its edge. Game
 * data and pictures go under one temporary folder, which Dispose removes. The resize test also
 * works on the live window, from a second task.
 */
namespace OrganShot.E2E.Tests;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// The path is made up but not created here. xUnit builds a new instance for each test case, so
    /// the random part keeps tests from sharing saved data or pictures.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "organshot-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that ends before anything was written leaves no folder, and Directory.Delete
        // would throw on a missing one.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Plays 120 frames and saves a picture to the given path, with the flags in more added at the
    /// end. The data folder lies inside _dir, so Dispose clears it too.
    /// </summary>
    private AppProcess.Result RunGame(string screenshot, params string[] more)
    {
        string[] args = ["--frames", "120", "--screenshot", screenshot, "--data-dir", Path.Combine(_dir, "data"), .. more];
        return AppProcess.Run(args);
    }

    [DisplayFact]
    public void Window_DemoRun_SavesAShadedPortraitFrame()
    {
        var shot = Path.Combine(_dir, "out.png");

        var run = RunGame(shot, "--scene", "Demo");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // A shader that fails to compile, or any other complaint of Raylib's, shows up here as a warning line.
        Assert.DoesNotContain("raylib:", run.Errors);
        // The sound library writes its own complaints to the error stream, outside the "raylib:"
        // lines, so they are looked for separately.
        Assert.DoesNotContain("ALSA", run.Errors);
        var picture = Picture.Load(shot);
        // No size flags were passed, so this is the default window size, a 9:16 portrait.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        AssertNotUniform(picture);
        AssertLitBallHasBrightAndDarkSides(picture);
        AssertBallEdgeIsAntialiased(picture);
    }

    [DisplayFact]
    public void Window_ResizedWhilePlaying_DrawsTheAreaAntialiasedBetweenBarsAtTheNewSize()
    {
        // The resizing task has to start before AppProcess.Run, which hands back its result only
        // after the game has ended.
        var shot = Path.Combine(_dir, "resized.png");
        // The window is found by its title once it is shown, and resized while the game runs on.
        var resize = Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Resize gives false until a window with that title exists, so it is tried again every
            // 50 ms for up to 20 seconds while the game starts.
            while (clock.Elapsed.TotalSeconds < 20)
            {
                if (WindowManagerStub.Resize("OrganShot", 900, 700))
                    return true;
                Thread.Sleep(50);
            }
            return false;
        });

        // 300 frames leave the task time to find the window and the game time to draw at the new
        // size before the last frame is saved.
        var run = AppProcess.Run(["--scene", "Demo", "--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(resize.Result, "the game window was not found on the display");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var picture = Picture.Load(shot);
        Assert.Equal((900, 700), (picture.Width, picture.Height));
        // In a 900 by 700 window a 9:16 area is about 394 wide and runs from about x = 253 to 647,
        // so x = 10 and x = 889 both fall in the black bars.
        Assert.Equal(Vector3.Zero, picture[10, 350]);
        Assert.Equal(Vector3.Zero, picture[889, 350]);
        AssertBallEdgeIsAntialiased(picture);
    }

    [DisplayFact]
    public void Window_StartUpIsRecordedForTheNext_AndAnUnreadableRecordStartsAllTheSame()
    {
        var data = Path.Combine(_dir, "data");
        var record = Path.Combine(data, "startup.jitprofile");

        var first = AppProcess.Run(["--frames", "3", "--data-dir", data]);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Errors}");
        Assert.True(new FileInfo(record).Length > 0, "no start-up record");
        // The record is overwritten with noise from a fixed seed, so that a failure can be
        // repeated with the same bytes.
        var garbage = new byte[4096];
        new System.Random(7).NextBytes(garbage);
        File.WriteAllBytes(record, garbage);

        var second = AppProcess.Run(["--frames", "3", "--data-dir", data]);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Errors}");
        Assert.Contains("Start-up: first frame", second.Output + File.ReadAllText(Path.Combine(data, "log.txt")));
        // The second run must have replaced the noise, not merely put up with it.
        Assert.NotEqual(garbage, File.ReadAllBytes(record));
    }

    [DisplayFact]
    public void Window_SizeFlags_SetTheWindowAndScreenshotSize()
    {
        var shot = Path.Combine(_dir, "small.png");

        var run = AppProcess.Run(["--frames", "3", "--screenshot", shot, "--width", "360", "--height", "640", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var picture = Picture.Load(shot);
        Assert.Equal((360, 640), (picture.Width, picture.Height));
    }

    [DisplayFact]
    public void Window_Landscape_DrawsThePortraitPlayAreaCentredBetweenBlackBars()
    {
        var shot = Path.Combine(_dir, "wide.png");

        var run = RunGame(shot, "--width", "1000", "--height", "600");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var picture = Picture.Load(shot);
        Assert.Equal((1000, 600), (picture.Width, picture.Height));
        // 600 high makes a 338-wide area from x = 331: the bars are black top to bottom, the area is drawn.
        foreach (var y in new[] { 2, 300, 597 })
        {
            // The area spans about x = 331 to 669. The samples at 325 and 675 sit just outside its
            // edges and 335 just inside, so an area shifted by some ten pixels fails.
            Assert.Equal(Vector3.Zero, picture[5, y]);
            Assert.Equal(Vector3.Zero, picture[325, y]);
            Assert.Equal(Vector3.Zero, picture[675, y]);
            Assert.NotEqual(Vector3.Zero, picture[500, y]);
            Assert.NotEqual(Vector3.Zero, picture[335, y]);
        }
    }

    [DisplayFact]
    public void Window_ScreenshotAt_SavesThoseFramesBesideTheLastOne()
    {
        var shot = Path.Combine(_dir, "run.png");

        // The run ends after 12 frames, so 3 and 8 are reached and 50 is not. The extra pictures
        // take the screenshot's name with the frame number added, as run-3.png.
        var run = AppProcess.Run(["--frames", "12", "--screenshot", shot, "--screenshot-at", "3,8,50", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(Path.Combine(_dir, "run-3.png")));
        Assert.True(File.Exists(Path.Combine(_dir, "run-8.png")));
        Assert.False(File.Exists(Path.Combine(_dir, "run-50.png")), "a frame after the last one was saved");
        Assert.True(File.Exists(shot));
    }

    /// <summary>
    /// A plain Fact, since this test needs no display: it takes both display variables out of the
    /// child's environment.
    /// </summary>
    [Fact]
    public void Window_NoDisplay_ExitsWithCode2AndSaysWhy()
    {
        var run = AppProcess.Run(["--frames", "1", "--data-dir", Path.Combine(_dir, "data")], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
            return; // Other systems always have a display.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("No display", run.Errors);
    }

    private static void AssertNotUniform(Picture picture)
    {
        var colours = new HashSet<Vector3>();
        // Every seventh pixel both ways is enough: a 540 by 960 frame still gives 78 by 138
        // samples.
        for (var y = 0; y < picture.Height; y += 7)
            for (var x = 0; x < picture.Width; x += 7)
                colours.Add(picture[x, y]);
        Assert.True(colours.Count > 100, $"only {colours.Count} distinct colours in the frame");
    }

    // The demo's orange ball is the only orange in the frame: lit from one side, its pixels must range from bright to dark,
    // with the bright ones and the dark ones on different sides of it.
    private static void AssertLitBallHasBrightAndDarkSides(Picture picture)
    {
        var ball = new List<(int X, int Y, float L)>();
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                if (IsBall(c))
                    ball.Add((x, y, Picture.Luminance(c)));
            }
        // More than 400 pixels also means that each tenth below holds at least 40, so the averages
        // never divide by zero.
        Assert.True(ball.Count > 400, $"the lit ball covers only {ball.Count} pixels");
        ball.Sort((a, b) => a.L.CompareTo(b.L));
        var tenth = ball.Count / 10;
        var dark = ball.GetRange(0, tenth);
        var bright = ball.GetRange(ball.Count - tenth, tenth);
        var darkL = Average(dark, p => p.L);
        var brightL = Average(bright, p => p.L);
        Assert.True(brightL > 1.6f * darkL, $"bright side {brightL:F3} vs dark side {darkL:F3}: the surface looks unlit");
        // Compares the mean positions of the darkest and brightest tenths. Noise spread evenly
        // over the ball could pass the brightness test, but its two means would lie close
        // together.
        var apart = Vector2.Distance(new Vector2(Average(dark, p => p.X), Average(dark, p => p.Y)), new Vector2(Average(bright, p => p.X), Average(bright, p => p.Y)));
        Assert.True(apart > 15f, $"bright and dark pixels are only {apart:F1} px apart: no lit side");
    }

    // Four samples a pixel: where the ball's left edge crosses a row, the pixels between the sky and the ball take colours
    // between the two, as a share of the pixel is covered. Drawn with one sample, each pixel is one or the other.
    private static void AssertBallEdgeIsAntialiased(Picture picture)
    {
        int rows = 0, blended = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            // The edge is the first of three ball pixels in a row, so a lone orange pixel does not
            // count. The margin of 8 keeps the reads from left - 6 to left + 4 inside the picture.
            var left = -1;
            for (var x = 8; x < picture.Width - 8 && left < 0; x++)
                if (IsBall(picture[x, y]) && IsBall(picture[x + 1, y]) && IsBall(picture[x + 2, y]))
                    left = x;
            if (left < 0)
                continue;
            var sky = picture[left - 6, y];
            var ball = picture[left + 4, y];
            var span = ball - sky;
            // Sky and ball colours less than 0.2 apart give no usable scale, and equal ones would
            // divide by zero, so the row is left out of the count.
            if (span.LengthSquared() < 0.04f)
                continue;
            rows++;
            for (var x = left - 5; x <= left + 3; x++)
            {
                // Projects the pixel onto the line from sky to ball: 0 is pure sky, 1 is pure
                // ball. One, two or three of four samples covered give about 0.25, 0.5 or 0.75,
                // all within the limits.
                var share = Vector3.Dot(picture[x, y] - sky, span) / span.LengthSquared();
                if (share is > 0.15f and < 0.85f)
                {
                    blended++;
                    break;
                }
            }
        }
        Assert.True(rows > 20, $"the ball's edge crosses only {rows} rows");
        // More than 70 % of the rows must blend, in whole numbers: of 21 rows, 15 pass (150 > 147)
        // and 14 do not.
        Assert.True(blended * 10 > rows * 7, $"only {blended} of {rows} rows have a pixel between sky and ball at the ball's edge: no antialiasing");
    }

    /// <summary>
    /// Tests the ratios of green and blue to red, which stay the same as shading dims the colour:
    /// (0.8, 0.5, 0.1) and its half both pass. The red limit comes first and keeps black from being
    /// divided by zero.
    /// </summary>
    private static bool IsBall(Vector3 c) => c.X > 0.25f && c.Y / c.X is > 0.4f and < 0.85f && c.Z / c.X < 0.35f;

    private static float Average(List<(int X, int Y, float L)> points, Func<(int X, int Y, float L), float> value)
    {
        var sum = 0f;
        foreach (var p in points)
            sum += value(p);
        return sum / points.Count;
    }
}
