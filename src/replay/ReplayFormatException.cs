namespace OrganShot.Replays;

/// <summary>A replay file that cannot be played: not a replay, another format version, truncated or corrupt.</summary>
/// <remarks>The message names the file and, when the damage is inside a frame, the frame (from 1).</remarks>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message, int? frame = null) : base(message) => Frame = frame;

    /// <summary>The frame the damage was found in; null when it is in the header or the file is not a replay.</summary>
    public int? Frame { get; }
}
