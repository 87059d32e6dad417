using System.Diagnostics;
using System.Globalization;
using BareWindow;
using Raylib_cs;

// bare startup W H TITLE        opens a window of the game's size with four samples a pixel, as a Raylib-cs program asks
//                               for them (the game multisamples a framebuffer of its own instead), presents one frame,
//                               prints "first frame", closes.
// bare draw LIST FRAMES         draws an exported draw list uncapped for FRAMES frames and prints the frame time.
if (args.Length >= 4 && args[0] == "startup")
    return Startup(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), args[3]);
if (args.Length >= 3 && args[0] == "draw")
    return Draw(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
Console.Error.WriteLine("usage: BareWindow startup W H TITLE | draw LIST FRAMES");
return 64;

static void OpenWindow(int width, int height, string title)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(width, height, title);
    Raylib.SetExitKey(KeyboardKey.Null);
}

static int Startup(int width, int height, string title)
{
    OpenWindow(width, height, title);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0, 0, 0, 255));
    Raylib.EndDrawing();
    Console.WriteLine("first frame");
    Raylib.CloseWindow();
    return 0;
}

static int Draw(string path, int frames)
{
    var list = DrawList.Load(path);
    OpenWindow(list.Width, list.Height, "bare draw list");
    Raylib.SetTargetFPS(0);
    var scene = new BareScene(list);
    var times = new double[frames];
    var previous = 0L;
    for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
    {
        // Frames are timed start to start, as the game times its own.
        var start = Stopwatch.GetTimestamp();
        if (previous != 0)
            times[i - 1] = (start - previous) * 1e6 / Stopwatch.Frequency;
        previous = start;
        scene.Frame();
    }
    // The GPU copies go before the window does: its context takes them along.
    scene.Dispose();
    Raylib.CloseWindow();
    var measured = times.AsSpan(0, Math.Max(0, frames - 1));
    measured.Sort();
    Console.WriteLine(FormattableString.Invariant($"frames {frames} draws {list.Draws.Length} meshes {list.Meshes.Length}"));
    Console.WriteLine(FormattableString.Invariant($"frameUs median {Quantile(measured, 0.5):F1} p99 {Quantile(measured, 0.99):F1}"));
    return 0;
}

static double Quantile(ReadOnlySpan<double> sorted, double q)
    => sorted.Length == 0 ? 0 : sorted[(int)Math.Clamp(Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
