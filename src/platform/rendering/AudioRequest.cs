namespace OrganShot.Platform;

/// <summary>One play or stop request for the host's audio output.</summary>
/// <param name="Voice">The source's instance id for <see cref="AudioRequestKind.Play"/> and <see cref="AudioRequestKind.Stop"/>; 0 for one-shots.</param>
/// <param name="Ducks">A voice that the host turns down for a moment under every one-shot (music under effects).</param>
public readonly record struct AudioRequest(AudioRequestKind Kind, AudioClip? Clip, float Volume, float Pitch, bool Loop, int Voice, int Frame, bool Ducks = false);
