namespace OrganShot.Platform;

/// <summary>The shape of one period of a synthesised tone.</summary>
public enum AudioWaveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
