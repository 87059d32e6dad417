/// <summary>The round's answer to one report about an organ.</summary>
public enum Verdict
{
    /// <summary>The organ was already judged, or is not the one in play: nothing changes.</summary>
    Ignored,
    /// <summary>The right organ in the lit hole: restored.</summary>
    RightHole,
    /// <summary>Any other hole: the patient is hurt.</summary>
    WrongHole,
    /// <summary>At rest outside every hole: served again.</summary>
    Missed,
}
