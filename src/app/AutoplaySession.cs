namespace OrganShot.App;

/// <summary>What the game flags add to a run: the bot, the stop after a number of decided levels, the report at the end.</summary>
internal sealed class AutoplaySession
{
    /// <summary>A level that takes longer than this many frames means the run is stuck.</summary>
    public const int FramesPerLevelLimit = 60 * 120;

    private readonly AppOptions _options;
    private readonly AutoplayBot? _bot;

    public AutoplaySession(AppOptions options)
    {
        _options = options;
        if (options.Autoplay)
            _bot = new AutoplayBot(options.Seed ?? 0, options.AimNoise, options.TimingNoise);
    }

    /// <summary>True when the bot gives this frame's touches (the host's own input is then left out).</summary>
    public bool FeedsTouches => _bot != null;

    /// <summary>Frames a run may last: the --frames given, else a generous limit for the levels asked, else none.</summary>
    /// <remarks>The limit for many levels stops at the largest frame count, rather than wrapping round to a negative one.</remarks>
    public int? FrameLimit => _options.Frames ?? (_options.Levels is { } n ? (int)Math.Min((long)n * FramesPerLevelLimit, int.MaxValue) : null);

    public void BeforeStart()
    {
        if (_options.Seed is { } seed)
            Random.InitState(seed);
        if (_options.Levels != null)
            Engine.Current.FrameEnded += QuitWhenDecided;
    }

    public void FeedTouches() => _bot?.Feed();

    private void QuitWhenDecided()
    {
        if (GameStats.LevelsDecided >= _options.Levels)
            Application.Quit();
    }

    /// <summary>Writes the report when asked; <see cref="ExitCodes.LevelsNotDecided"/> when the levels asked for were not
    /// all decided, else <see cref="ExitCodes.ReportFailed"/> when the report asked for could not be written.</summary>
    public int Finish()
    {
        var reported = _options.ReportPath is not { } path || RunReport.Write(path);
        if (_options.Levels is { } n && GameStats.LevelsDecided < n)
        {
            Debug.LogError($"Only {GameStats.LevelsDecided} of the {n} levels asked for were decided after {Time.frameCount} frames.");
            return ExitCodes.LevelsNotDecided;
        }
        return reported ? ExitCodes.Ok : ExitCodes.ReportFailed;
    }
}
