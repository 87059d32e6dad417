namespace OrganShot.Platform;

/// <summary>What a queued audio request asks the host to do.</summary>
public enum AudioRequestKind
{
    /// <summary>Play the clip once on a fresh voice; nothing stops it early.</summary>
    OneShot,
    /// <summary>Start (or restart) the source's own voice with the clip.</summary>
    Play,
    /// <summary>Stop the source's own voice.</summary>
    Stop,
}
