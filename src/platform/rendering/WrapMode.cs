namespace OrganShot.Platform;

/// <summary>What a curve or clip does outside its keyed time range.</summary>
public enum WrapMode
{
    /// <summary>Hold the first or last key's value.</summary>
    Clamp = 0,
    /// <summary>Repeat the keyed range.</summary>
    Loop = 1,
    /// <summary>Run the keyed range forward, then backward, and so on.</summary>
    PingPong = 2,
}
