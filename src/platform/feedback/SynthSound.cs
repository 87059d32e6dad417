namespace OrganShot.Platform;

/// <summary>Sounds the engine can synthesise, for effects authored without a sound file.</summary>
public enum SynthSound
{
    None,
    Pop,
    Squelch,
    Chime,
}
