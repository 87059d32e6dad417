using OrganShot.Desktop;

namespace OrganShot.App;

/// <summary>What the executable's exit code means; the window's own codes come from the desktop host.</summary>
internal static class ExitCodes
{
    public const int Ok = DesktopHost.ExitOk;
    public const int WindowFailed = DesktopHost.ExitWindowFailed;
    /// <summary>The run went wrong after it started: the --record file could not be written, or a replay diverged.</summary>
    public const int ReplayFailed = 1;
    /// <summary>Something the run needs is not there: a display, or the data directory asked for.</summary>
    public const int NoDisplay = DesktopHost.ExitNoDisplay;
    public const int NoDataDirectory = 2;
    public const int ScreenshotFailed = DesktopHost.ExitScreenshotFailed;
    /// <summary>The shipped content cannot be played; each problem was written on its own line.</summary>
    public const int BadContent = 2;
    /// <summary>The run ended before the levels asked for with --levels were decided.</summary>
    public const int LevelsNotDecided = 4;
    /// <summary>The run played, but the report or the timings asked for with --report or --timings could not be written (the reason is logged, and shown on stderr).</summary>
    public const int ReportFailed = 5;
    /// <summary>A playtest was stopped with Ctrl+C (an interrupt) before all its runs were played; nothing was reported.</summary>
    public const int Interrupted = 130;
    /// <summary>A flag was unknown or its value malformed (the usage text follows the reason), a window-only output was asked of a
    /// headless run, or an output would land on another or on a file the game keeps.</summary>
    public const int Usage = 64;
}
