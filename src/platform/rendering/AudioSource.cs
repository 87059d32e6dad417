namespace OrganShot.Platform;

/// <summary>Plays audio clips from a scene object: one voice of its own (<see cref="Play"/>, <see cref="Stop"/>) and any number of one-shots.</summary>
/// <remarks>
/// Headless: requests go to the engine's audio queue, which the desktop host drains and plays. <see cref="isPlaying"/> follows
/// real time from the start of the voice, so it agrees with what is heard while the game is paused.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private float _volume = 1f;
    private float _pitch = 1f;
    [NonSerialized] private bool _playing;
    [NonSerialized] private float _startedAt;

    /// <summary>The clip of the source's own voice.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>0 to 1 (values outside are clamped).</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 1 is as recorded, 2 an octave up and twice as fast; clamped to 0.1..3.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    public bool loop { get; set; }

    /// <summary>The source's own voice is turned down for a moment under every one-shot, so effects stand out (music).</summary>
    public bool duckUnderOneShots { get; set; }

    /// <summary>A muted source sends nothing to the host.</summary>
    public bool mute { get; set; }

    /// <summary>Plays <see cref="clip"/> when the source is switched on.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>The source's own voice is sounding (a looping voice until stopped).</summary>
    public bool isPlaying
    {
        get
        {
            if (!_playing || clip == null)
                return false;
            if (loop)
                return true;
            return Time.unscaledTime - _startedAt < clip.length / _pitch;
        }
    }

    /// <summary>Starts the source's own voice with <see cref="clip"/>, restarting it if it already plays.</summary>
    public void Play()
    {
        if (clip == null)
        {
            Debug.LogWarning($"AudioSource on '{gameObject.name}': Play with no clip.");
            return;
        }
        if (!CanPlay())
            return;
        _playing = true;
        _startedAt = Time.unscaledTime;
        if (!mute)
            AudioPlayback.Current.Enqueue(new AudioRequest(AudioRequestKind.Play, clip, _volume, _pitch, loop, InstanceId, Time.frameCount, duckUnderOneShots));
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        AudioPlayback.Current.Enqueue(new AudioRequest(AudioRequestKind.Stop, null, 0f, 1f, false, InstanceId, Time.frameCount));
    }

    /// <summary>Plays <paramref name="oneShot"/> once at this source's volume times <paramref name="volumeScale"/>, alongside anything else.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (mute || !CanPlay() || !SoundSetting.enabled)
            return;
        var v = Math.Clamp(_volume * (float.IsNaN(volumeScale) ? 0f : volumeScale), 0f, 1f);
        AudioPlayback.Current.Enqueue(new AudioRequest(AudioRequestKind.OneShot, oneShot, v, _pitch, false, 0, Time.frameCount));
    }

    /// <summary>Plays a clip once with no source (positions are not heard on this platform).</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _ = position;
        if (!SoundSetting.enabled)
            return;
        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        AudioPlayback.Current.Enqueue(new AudioRequest(AudioRequestKind.OneShot, clip, v, 1f, false, 0, Time.frameCount));
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled)
            return true;
        Debug.LogWarning($"AudioSource on '{gameObject.name}' is disabled or inactive and cannot play.");
        return false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
