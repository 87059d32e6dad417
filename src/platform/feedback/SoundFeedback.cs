namespace OrganShot.Platform;

/// <summary>Plays a sound once: a clip, or one of the engine's synthesised sounds when no clip is set.</summary>
/// <remarks>Through <see cref="source"/> when one is set (its volume and pitch apply), otherwise with no source.</remarks>
[Serializable]
public sealed class SoundFeedback : Feedback
{
    public AudioClip? clip;

    /// <summary>Used when <see cref="clip"/> is empty.</summary>
    public SynthSound synth = SynthSound.Pop;

    /// <summary>The source to play through; none plays without one.</summary>
    public AudioSource? source;

    public float volume = 1f;

    protected override void OnInitialize(FeedbackPlayer owner) => Resolve();

    // The shared sound is made when the first player holding it wakes, not in the frame it first plays.
    internal override void Prepare() => Resolve();

    protected override void OnPlay(FeedbackPlayer owner)
    {
        var sound = Resolve();
        if (sound is null)
        {
            Debug.LogWarning($"Sound feedback on '{owner.name}' has no clip.");
            return;
        }
        if (source.Alive())
            source.PlayOneShot(sound, volume);
        else
            AudioSource.PlayClipAtPoint(sound, owner.transform.position, volume);
    }

    // Every feedback of one kind plays the same shared clip: copies of a template add no clip and no upload.
    private AudioClip? Resolve() => clip ?? AudioSynth.Shared(synth);
}
