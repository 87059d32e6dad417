namespace OrganShot.Desktop;

/// <summary>How the desktop window is opened and when it closes by itself.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;
    public int Height { get; init; } = Screen.DefaultHeight;
    public string Title { get; init; } = Application.productName;
    /// <summary>Close after this many frames (none: run until the window is closed).</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as a PNG at this path when the run ends.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames (counted from 1) also saved, beside <see cref="ScreenshotPath"/> as its name plus "-N"; the last frame keeps the plain name.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = [];
    /// <summary>Write the last frame's draw list (JSON) at this path when the run ends.</summary>
    public string? DrawListPath { get; init; }
    public int TargetFps { get; init; } = 60;
    /// <summary>Multisampled edges, four samples a pixel (see <see cref="MultisampledFrame"/>); costs little on real GPUs.</summary>
    public bool Antialiasing { get; init; } = true;
    /// <summary>Frames of exactly this many seconds instead of the real frame time (recording and replaying).</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>Touches come from this feed (a replay) instead of the mouse; the window closes after its last frame.</summary>
    public IInputFeed? InputFeed { get; init; }
    /// <summary>The window, already opening (<see cref="WindowOpening.Begin"/> with these options); none opens it in the run.</summary>
    public WindowOpening? OpenedAhead { get; init; }
    /// <summary>Called on the main thread while the window opens, before the engine starts: work done on the side meanwhile
    /// is collected here. False starts nothing: the window closes again once it has opened, and the run ends with
    /// <see cref="DesktopHost.ExitNotStarted"/>.</summary>
    public Func<bool>? WhileOpening { get; init; }
    /// <summary>Called before every tick to hand over that frame's touches in place of the mouse (a bot playing in the window).</summary>
    public Action? FeedTouches { get; init; }
}
