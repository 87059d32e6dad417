namespace OrganShot.Platform;

/// <summary>Input a host hands to the engine in place of its own devices, one frame before each tick: a recorded run, a script.</summary>
public interface IInputFeed
{
    /// <summary>Hands over the next frame's touches (and screen size); false once every frame has been.</summary>
    bool FeedNextFrame();

    /// <summary>Frames not handed over yet.</summary>
    int FramesLeft { get; }
}
