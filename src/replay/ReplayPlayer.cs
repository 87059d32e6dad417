namespace OrganShot.Replays;

/// <summary>Hands a <see cref="Replay"/>'s touch lists and screen sizes to the engine, one frame before each tick, in place of a host's input.</summary>
/// <remarks>The recorded screen size wins over the window's: touches are in its pixels, and layout and aiming depend on it.</remarks>
public sealed class ReplayPlayer : IInputFeed
{
    private readonly Replay _replay;

    public ReplayPlayer(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _replay = replay;
    }

    /// <summary>The replay's number of frames.</summary>
    public int FrameCount => _replay.FrameCount;

    /// <summary>Frames handed over so far.</summary>
    public int FramesFed { get; private set; }

    public bool IsFinished => FramesFed >= _replay.FrameCount;

    public int FramesLeft => _replay.FrameCount - FramesFed;

    /// <summary>Hands over the next frame's touches; false once every frame has been.</summary>
    public bool FeedNextFrame()
    {
        if (IsFinished)
            return false;
        var frame = ++FramesFed;
        var (width, height) = _replay.GetScreen(frame);
        Screen.SetSize(width, height);
        Input.SetNextFrameTouches(_replay.GetFrame(frame));
        return true;
    }
}
