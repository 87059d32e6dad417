namespace OrganShot.Desktop;

/// <summary>How a frame runs under <see cref="FocusPause"/>.</summary>
internal enum FocusStep
{
    /// <summary>Input and a normal tick.</summary>
    Run,
    /// <summary>Input (the cancelled fingers) and a tick in which no time passes.</summary>
    Freeze,
    /// <summary>No input, no tick: only the picture is drawn again.</summary>
    Hold,
}
