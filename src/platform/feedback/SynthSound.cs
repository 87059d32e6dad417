namespace OrganShot.Platform;

/// <summary>Sounds the engine can synthesise, for effects authored without a sound file.</summary>
public enum SynthSound
{
    None,
    Pop,
    Squelch,
    Chime,
    /// <summary>A launch: air rushing past.</summary>
    Whoosh,
    /// <summary>An organ bouncing off something.</summary>
    Bounce,
    /// <summary>A two-note chime rising: an organ in its place.</summary>
    Heal,
    /// <summary>A dull blow: the patient hurt.</summary>
    Thud,
    /// <summary>A brass arpeggio: the level won.</summary>
    Fanfare,
    /// <summary>A sad falling "wah wah": the level lost.</summary>
    Fail,
}
