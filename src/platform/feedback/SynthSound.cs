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
    /// <summary>Something soft bouncing off something hard.</summary>
    Bounce,
    /// <summary>A two-note chime rising: something mended.</summary>
    Heal,
    /// <summary>A dull blow: something hurt.</summary>
    Thud,
    /// <summary>A brass arpeggio: the level won.</summary>
    Fanfare,
    /// <summary>A sad falling "wah wah": the level lost.</summary>
    Fail,
    /// <summary>A soft rising "plop": something appears, ready to use.</summary>
    Serve,
    /// <summary>A rubbery creak: something drawn back under tension.</summary>
    Stretch,
    /// <summary>A short dry tick: a button pressed.</summary>
    Click,
    /// <summary>A dull falling "bwomp": a try that came to nothing.</summary>
    Miss,
}
