using System.Globalization;
using System.Text;

namespace OrganShot.App;

/// <summary>The command-line flags of the executable.</summary>
/// <remarks>Every flag is one row of <see cref="Flags"/>; the usage text is written from the same rows.</remarks>
internal sealed record AppOptions
{
    /// <summary>Windows larger than this are refused: the window system rejects them outright.</summary>
    public const int MaxWindowSide = 8192;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames (counted from 1) also saved as pictures, beside the screenshot, named after their frame.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = [];
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string? DataDirectory { get; init; }
    public string? SafeArea { get; init; }
    public bool ShowHelp { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    /// <summary>The scene to start in, by name or build index, as typed.</summary>
    public string? Scene { get; init; }
    /// <summary>A bot plays the game through the touch list, headless or in the window.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The bot's aim error: the standard deviation, in pixels of the 540×960 reference screen, of a Gaussian
    /// offset added to every point where it lets go. 0 aims true.</summary>
    public float AimNoise { get; init; }
    /// <summary>Standard deviation of the bot's release moment, in ms.</summary>
    public float TimingNoise { get; init; }
    /// <summary>Exit once this many levels have been won or lost.</summary>
    public int? Levels { get; init; }
    /// <summary>Seeds the engine's random numbers and the bot's pauses.</summary>
    public int? Seed { get; init; }
    /// <summary>Where to write the run's JSON report when the run ends.</summary>
    public string? ReportPath { get; init; }
    /// <summary>The window's frame cap; 0 draws as fast as the machine allows.</summary>
    public int Fps { get; init; } = 60;
    /// <summary>Where to write start-up and frame timings (JSON) when the run ends.</summary>
    public string? TimingsPath { get; init; }
    /// <summary>Where to write the last frame's draw list (JSON), window only.</summary>
    public string? DrawListPath { get; init; }

    /// <summary>Caps above this are refused: no display refreshes faster, and a typo should not pass as a setting.</summary>
    public const int MaxFps = 1000;

    private static readonly AppFlag[] Flags =
    [
        new("--headless", null, "run the engine without a window", static (o, _) => o with { Headless = true }),
        new("--frames", "N", "exit after N frames", static (o, r) => o with { Frames = r.PositiveInt() }),
        new("--screenshot", "PATH", "save the last frame as a PNG at PATH (window only)", static (o, r) => o with { ScreenshotPath = r.Text() }),
        new("--screenshot-at", "N,...", "also save frames N,... beside --screenshot PATH, as NAME-N.png", static (o, r) => o with { ScreenshotFrames = r.PositiveInts() }),
        new("--width", "W", "window width in pixels (default 540)", static (o, r) => o with { Width = r.PositiveInt(MaxWindowSide, " pixels") }),
        new("--height", "H", "window height in pixels (default 960)", static (o, r) => o with { Height = r.PositiveInt(MaxWindowSide, " pixels") }),
        new("--data-dir", "PATH", "where progress, preferences and logs are kept", static (o, r) => o with { DataDirectory = r.Text() }),
        new("--safe-area", "x,y,w,h", "simulate a notched phone's safe area, in pixels", static (o, r) => o with { SafeArea = r.Text() }),
        new("--record", "PATH", "record every frame's touches into a replay file at PATH", static (o, r) => o with { RecordPath = r.Text() }),
        new("--replay", "PATH", "play the replay at PATH instead of live input, in a fresh data directory", static (o, r) => o with { ReplayPath = r.Text() }),
        new("--scene", "NAME", "start in this scene, by name or build index (listed by --help)", static (o, r) => o with { Scene = r.Text() }),
        new("--autoplay", null, "a bot plays: it taps the screens and aims every organ at the lit hole", static (o, _) => o with { Autoplay = true }),
        new("--aim-noise", "PX", "the bot misses like a hand: Gaussian release error, PX pixels of a 540x960 screen", static (o, r) => o with { AimNoise = r.NonNegativeNumber() }),
        new("--timing-noise", "MS", "the bot lets go early or late like a hand: Gaussian error of the release moment, MS ms", static (o, r) => o with { TimingNoise = r.NonNegativeNumber() }),
        new("--levels", "N", "exit after N levels have been won or lost", static (o, r) => o with { Levels = r.PositiveInt() }),
        new("--seed", "S", "seed of the engine's random numbers and of the bot", static (o, r) => o with { Seed = r.Int() }),
        new("--report", "PATH", "write a JSON report of the run (levels, shots, holes, frames) at PATH", static (o, r) => o with { ReportPath = r.Text() }),
        new("--fps", "N", "frame cap of the window, 0 for none (default 60)", static (o, r) => o with { Fps = r.NonNegativeInt(MaxFps, " frames per second") }),
        new("--timings", "PATH", "write start-up and frame timings as JSON at PATH when the run ends", static (o, r) => o with { TimingsPath = r.Text() }),
        new("--draw-list", "PATH", "write the last frame's draw list as JSON at PATH (window only)", static (o, r) => o with { DrawListPath = r.Text() }),
        new("--help", null, "show this text", static (o, _) => o with { ShowHelp = true }, Alias: "-h"),
    ];

    /// <summary>What the game refuses to do, and why, as the usage text says it.</summary>
    private static readonly string[] Refusals =
    [
        "--screenshot or --draw-list with --headless (64): a headless run draws nothing, so nothing would be written.",
        "--report, --record, --timings, --screenshot or --draw-list naming Save.save, prefs.json, log.txt or analytics.jsonl",
        "  of the data directory, or two of them naming one file (64): one would overwrite the other.",
        "a second game on a data directory in use (2): two games would save over each other's progress.",
        "a replay that names anything but what is played (2): where a run writes comes from this command line alone.",
        "a replay or content file that is a pipe, a device or too large (2): reading it could wait or run for ever.",
    ];

    public static string Usage { get; } = WriteUsage();

    /// <summary>The name of every flag, in the order of the usage text.</summary>
    internal static IEnumerable<string> FlagNames => Flags.Select(static f => f.Name);

    /// <summary>Parses the flags; on a bad flag returns null and the reason.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var flag = Find(args[i]) ?? throw new FormatException($"Unknown option '{args[i]}'.");
                var reader = new AppFlag.Reader(args[i], () => i + 1 < args.Count ? args[++i] : null);
                o = flag.Apply(o, reader);
            }
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
        error = Validate(o);
        return error == null ? o : null;
    }

    /// <summary>Checks between flags, after all are read; the first problem found, or null.</summary>
    private static string? Validate(AppOptions o)
    {
        if (o.ScreenshotPath != null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot needs a path ending in .png, not '{o.ScreenshotPath}'.";
        // A headless run draws nothing: a picture asked of it would silently never be written.
        if (o.Headless && o.ScreenshotPath != null)
            return "--screenshot needs the window: a headless run draws no picture; leave out --headless.";
        if (o.Headless && o.DrawListPath != null)
            return "--draw-list needs the window: a headless run draws nothing; leave out --headless.";
        if (o.ScreenshotFrames.Count > 0 && o.ScreenshotPath == null)
            return "--screenshot-at needs --screenshot PATH: the frames are saved beside it.";
        if (o.AimNoise > 0f && !o.Autoplay)
            return "--aim-noise needs --autoplay: it is the bot's aim error.";
        if (o.TimingNoise > 0f && !o.Autoplay)
            return "--timing-noise needs --autoplay: it is the bot's timing error.";
        if (o.RecordPath != null && o.ReplayPath != null)
            return "--record and --replay cannot be used together.";
        if (o.SafeArea != null)
        {
            if (ParseSafeArea(o.SafeArea) is not { } area)
                return $"--safe-area needs four numbers x,y,w,h, not '{o.SafeArea}'.";
            if (area.xMax > o.Width || area.yMax > o.Height)
                return $"--safe-area {o.SafeArea} must lie inside the {o.Width}x{o.Height} window.";
        }
        return null;
    }

    public static Rect? ParseSafeArea(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 4)
            return null;
        var v = new float[4];
        for (var i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || v[i] < 0 || !float.IsFinite(v[i]))
                return null;
        if (v[2] <= 0 || v[3] <= 0)
            return null;
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    internal static AppFlag? Find(string arg)
    {
        foreach (var flag in Flags)
            if (flag.Name == arg || flag.Alias == arg)
                return flag;
        return null;
    }

    private static string WriteUsage()
    {
        var text = new StringBuilder("Usage: OrganShot [options]");
        foreach (var flag in Flags)
        {
            var left = flag.Value == null ? flag.Name : flag.Name + " " + flag.Value;
            if (flag.Alias != null)
                left += ", " + flag.Alias;
            text.Append('\n').Append("  ").Append(left.PadRight(22)).Append(flag.Help);
        }
        text.Append("\n\nRefused, and why:");
        foreach (var line in Refusals)
            text.Append("\n  ").Append(line);
        return text.Append('\n').ToString();
    }
}
