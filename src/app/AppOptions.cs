using System.Globalization;

namespace OrganShot.App;

/// <summary>The command-line flags of the executable.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string? DataDirectory { get; init; }
    public string? SafeArea { get; init; }
    public bool ShowHelp { get; init; }

    public const string Usage = """
        Usage: OrganShot [options]
          --headless            run the engine without a window
          --frames N            exit after N frames
          --screenshot PATH     save the last frame as a PNG at PATH (window only)
          --width W --height H  window size in pixels (default 540x960)
          --data-dir PATH       where progress, preferences and logs are kept
          --safe-area x,y,w,h   simulate a notched phone's safe area, in pixels
          --help                show this text
        """;

    /// <summary>Parses the flags; on a bad flag returns null and the reason.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            int PositiveInt()
            {
                var text = Next();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
                    throw new FormatException($"{arg} needs a positive whole number, not '{text}'.");
                return v;
            }
            try
            {
                o = arg switch
                {
                    "--headless" => o with { Headless = true },
                    "--frames" => o with { Frames = PositiveInt() },
                    "--screenshot" => o with { ScreenshotPath = Next() },
                    "--width" => o with { Width = PositiveInt() },
                    "--height" => o with { Height = PositiveInt() },
                    "--data-dir" => o with { DataDirectory = Next() },
                    "--safe-area" => o with { SafeArea = Next() },
                    "--help" or "-h" => o with { ShowHelp = true },
                    _ => throw new FormatException($"Unknown option '{arg}'."),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (o.ScreenshotPath != null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot needs a path ending in .png, not '{o.ScreenshotPath}'.";
            return null;
        }
        if (o.SafeArea != null && ParseSafeArea(o.SafeArea) == null)
        {
            error = $"--safe-area needs four numbers x,y,w,h, not '{o.SafeArea}'.";
            return null;
        }
        return o;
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
}
