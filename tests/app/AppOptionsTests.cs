/*
 * Pins down the contract of the command-line parser: accepted arguments give an options object and
 * a null error, refused ones give null options and one exact message. The tests call the static
 * Parse directly with argument arrays, so no window is opened and no state passes from one test to
 * the next. Accepted values, refusals, frame-list ordering, upper limits and the frame-rate
 * default are checked in separate methods.
 */
using OrganShot.App;

namespace OrganShot.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Parse_ReadsEveryFlag()
    {
        // The safe area has to fit the window given in the same call: 0+540 is within 720 and
        // 60+840=900 is within 1280. With a width of 300 the same rectangle is refused.
        var o = AppOptions.Parse(["--frames", "120", "--screenshot", "out.png", "--width", "720", "--height", "1280",
            "--data-dir", "saves/run1", "--safe-area", "0,60,540,840"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Parsed in a call of its own because --headless together with --screenshot is an error.
        Assert.True(AppOptions.Parse(["--headless"], out _)!.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("saves/run1", o.DataDirectory);
        // The option keeps the safe area in its unparsed form, so the test converts it with
        // ParseSafeArea before comparing numbers.
        Assert.Equal(new Rect(0, 60, 540, 840), AppOptions.ParseSafeArea(o.SafeArea!));
    }

    /// <summary>
    /// Rows without a size flag are measured against a 540x960 window, so 0,900,540,61 fails by one
    /// pixel: 900+61=961. Where both width and height are too large, the width is the one reported.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames x", "--frames needs a positive whole number, not 'x'.")]
    [InlineData("--width -5", "--width needs a positive whole number, not '-5'.")]
    [InlineData("--fps -1", "--fps needs a whole number of 0 or more, not '-1'.")]
    [InlineData("--fps 1001", "--fps must be at most 1000 frames per second, not 1001.")]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("--autoplay --aim-noise -1", "--aim-noise needs a number of 0 or more, not '-1'.")]
    [InlineData("--autoplay --aim-noise NaN", "--aim-noise needs a number of 0 or more, not 'NaN'.")]
    [InlineData("--autoplay --aim-noise Infinity", "--aim-noise needs a number of 0 or more, not 'Infinity'.")]
    [InlineData("--autoplay --aim-noise thirty", "--aim-noise needs a number of 0 or more, not 'thirty'.")]
    [InlineData("--autoplay --aim-noise 2,5", "--aim-noise needs a number of 0 or more, not '2,5'.")]
    [InlineData("--aim-noise 30", "--aim-noise needs --autoplay: it is the bot's aim error.")]
    [InlineData("--autoplay --timing-noise -40", "--timing-noise needs a number of 0 or more, not '-40'.")]
    [InlineData("--timing-noise 40", "--timing-noise needs --autoplay: it is the bot's timing error.")]
    [InlineData("--safe-area 1,2,3", "--safe-area needs four numbers x,y,w,h, not '1,2,3'.")]
    [InlineData("--safe-area 0,0,0,10", "--safe-area needs four numbers x,y,w,h, not '0,0,0,10'.")]
    [InlineData("--screenshot out.jpg", "--screenshot needs a path ending in .png, not 'out.jpg'.")]
    [InlineData("--headless --screenshot out.png", "--screenshot needs the window: a headless run draws no picture; leave out --headless.")]
    [InlineData("--draw-list d.json --headless", "--draw-list needs the window: a headless run draws nothing; leave out --headless.")]
    [InlineData("--width 100000 --height 100000", "--width must be at most 8192 pixels, not 100000.")]
    [InlineData("--height 8193", "--height must be at most 8192 pixels, not 8193.")]
    [InlineData("--safe-area 0,0,600,100", "--safe-area 0,0,600,100 must lie inside the 540x960 window.")]
    [InlineData("--width 300 --safe-area 0,60,540,840", "--safe-area 0,60,540,840 must lie inside the 300x960 window.")]
    [InlineData("--safe-area 0,900,540,61", "--safe-area 0,900,540,61 must lie inside the 540x960 window.")]
    [InlineData("--record a.replay --replay b.replay", "--record and --replay cannot be used together.")]
    [InlineData("--replay", "--replay needs a value.")]
    [InlineData("--screenshot-at 10,20", "--screenshot-at needs --screenshot PATH: the frames are saved beside it.")]
    [InlineData("--screenshot s.png --screenshot-at 10,,20", "--screenshot-at needs positive whole numbers separated by commas, not '10,,20'.")]
    [InlineData("--screenshot s.png --screenshot-at 0", "--screenshot-at needs positive whole numbers separated by commas, not '0'.")]
    public void Parse_RejectsBadInput_WithAReason(string line, string expected)
    {
        // Splitting on single spaces means a row cannot hold a value containing a space, and a
        // doubled space would add an empty argument.
        var o = AppOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        // The whole text is compared, so rewording a parser message means changing its row too.
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Parse_ScreenshotAt_KeepsEachFrameOnceInOrder()
    {
        var o = AppOptions.Parse(["--screenshot", "s.png", "--screenshot-at", "300,20,300,7"], out var error);

        Assert.Null(error);
        // The input 300,20,300,7 comes out sorted ascending with the second 300 dropped.
        Assert.Equal([7, 20, 300], o!.ScreenshotFrames);
    }

    [Fact]
    public void Parse_LargestWindowAndFullWindowSafeArea_AreAccepted()
    {
        // Both limits are inclusive: 8192 passes where 8193 is refused, and a safe area may end
        // exactly on the window edge. The trailing -h does not discard the sizes read before it.
        var o = AppOptions.Parse(["--width", "8192", "--height", "8192", "--safe-area", "0,0,8192,8192", "-h"], out var error);

        Assert.Null(error);
        Assert.Equal((8192, 8192), (o!.Width, o.Height));
        Assert.True(o.ShowHelp);
    }

    /// <summary>
    /// Arguments come as arrays here because splitting an empty line would yield one empty argument
    /// instead of none, and the default of 60 needs none.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 60)]
    [InlineData(new[] { "--fps", "0" }, 0)]
    [InlineData(new[] { "--fps", "144" }, 144)]
    public void Parse_Fps_DefaultsTo60AndTakesZeroForUncapped(string[] args, int expected)
    {
        var o = AppOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(expected, o!.Fps);
    }
}
