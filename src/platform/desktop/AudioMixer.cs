using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>Plays the engine's queued sound requests on the sound device, after every frame.</summary>
/// <remarks>
/// Each clip is uploaded once, on its first request, and released after it has gone unplayed for a while
/// (<see cref="ClipUploads{TUpload}"/>). Sounding copies are aliases of that upload, so overlapping one-shots of one clip
/// play side by side; finished aliases are reused. A source's own voice is one alias it keeps until stopped,
/// restarted when it loops. Without a sound device the queue is still emptied and nothing is played.
/// </remarks>
internal sealed class AudioMixer : IDisposable
{
    private const int DrainChunk = 32;

    private readonly AudioRequest[] _drained = new AudioRequest[DrainChunk];
    private readonly ClipUploads<ClipSounds> _clips = new(Upload, static s => s.Unload(), static s => s.IsBusy);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _loopingVoices = new();
    private readonly List<int> _duckingVoices = new();
    private Ducking _ducking = new();
    private bool _audible = true;

    /// <summary>The game is paused: nothing is heard until it resumes.</summary>
    public bool Paused { get; set; }

    /// <summary>Plays what the frame asked for and restarts looping voices that reached their end.</summary>
    public void Update()
    {
        int n;
        while ((n = FrameOutput.DrainSounds(_drained)) > 0)
        {
            for (var i = 0; i < n; i++)
            {
                if (AudioDevice.Ready)
                    Handle(in _drained[i]);
                _drained[i] = default;
            }
        }
        if (AudioDevice.Ready)
        {
            ApplyAudible();
            ApplyDucking();
            RestartLoops();
        }
        _clips.EndFrame();
    }

    /// <summary>Clips uploaded to the device now (for tests and overlays).</summary>
    public int UploadedClips => _clips.Count;

    // Sound switched off or the game paused silences what is already sounding too, not only what comes next.
    private void ApplyAudible()
    {
        var audible = SoundSetting.enabled && !Paused;
        if (audible == _audible)
            return;
        _audible = audible;
        Raylib.SetMasterVolume(audible ? 1f : 0f);
    }

    private void Handle(in AudioRequest request)
    {
        switch (request.Kind)
        {
            case AudioRequestKind.OneShot:
                if (request.Clip != null && SoundsOf(request.Clip) is { } sounds)
                {
                    Start(sounds.Alias(sounds.Rent(hold: false)), request.Volume, request.Pitch);
                    _ducking.OneShotStarted();
                }
                break;
            case AudioRequestKind.Play:
                StopVoice(request.Voice);
                if (request.Clip != null && SoundsOf(request.Clip) is { } owner)
                {
                    var voice = new Voice(owner, owner.Rent(hold: true), request.Loop, request.Volume, request.Ducks);
                    _voices[request.Voice] = voice;
                    if (request.Loop)
                        _loopingVoices.Add(request.Voice);
                    if (request.Ducks)
                        _duckingVoices.Add(request.Voice);
                    Start(voice.Sound, request.Volume * (request.Ducks ? _ducking.Level : 1f), request.Pitch);
                }
                break;
            case AudioRequestKind.Stop:
                StopVoice(request.Voice);
                break;
        }
    }

    private static void Start(Sound sound, float volume, float pitch)
    {
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    private void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var playing))
            return;
        Raylib.StopSound(playing.Sound);
        playing.Owner.Release(playing.Alias);
        if (playing.Loop)
            _loopingVoices.Remove(voice);
        if (playing.Ducks)
            _duckingVoices.Remove(voice);
    }

    // Music is turned down under effects, by the same factor for every ducking voice.
    private void ApplyDucking()
    {
        if (!_ducking.Advance(Time.unscaledDeltaTime))
            return;
        foreach (var id in _duckingVoices)
        {
            var voice = _voices[id];
            Raylib.SetSoundVolume(voice.Sound, voice.Volume * _ducking.Level);
        }
    }

    private void RestartLoops()
    {
        foreach (var id in _loopingVoices)
        {
            var sound = _voices[id].Sound;
            if (!Raylib.IsSoundPlaying(sound))
                Raylib.PlaySound(sound);
        }
    }

    private ClipSounds? SoundsOf(AudioClip clip) => _clips.Get(clip);

    // Null when the clip cannot be uploaded; that is said once and the clip stays silent.
    private static ClipSounds? Upload(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (Raylib.IsSoundValid(sound))
            return new ClipSounds(sound);
        Debug.LogWarning($"The sound '{clip.name}' could not be loaded and stays silent.");
        return null;
    }

    public void Dispose()
    {
        _clips.Clear();
        _voices.Clear();
        _loopingVoices.Clear();
        _duckingVoices.Clear();
    }

    private readonly record struct Voice(ClipSounds Owner, int Alias, bool Loop, float Volume, bool Ducks)
    {
        public Sound Sound => Owner.Alias(Alias);
    }

    /// <summary>One clip's upload and the aliases made of it.</summary>
    private sealed class ClipSounds(Sound upload)
    {
        private readonly List<Sound> _aliases = new();
        private readonly HashSet<int> _held = new();

        public Sound Alias(int index) => _aliases[index];

        /// <summary>The index of an alias that is neither sounding nor held by a voice (a new one when all are busy);
        /// with <paramref name="hold"/> it stays the caller's until <see cref="Release"/>.</summary>
        public int Rent(bool hold)
        {
            var index = 0;
            while (index < _aliases.Count && (_held.Contains(index) || Raylib.IsSoundPlaying(_aliases[index])))
                index++;
            if (index == _aliases.Count)
                _aliases.Add(Raylib.LoadSoundAlias(upload));
            if (hold)
                _held.Add(index);
            return index;
        }

        public void Release(int index) => _held.Remove(index);

        /// <summary>Held by a voice or still sounding: not to be unloaded.</summary>
        public bool IsBusy
        {
            get
            {
                if (_held.Count > 0)
                    return true;
                foreach (var alias in _aliases)
                    if (Raylib.IsSoundPlaying(alias))
                        return true;
                return false;
            }
        }

        public void Unload()
        {
            foreach (var alias in _aliases)
                Raylib.UnloadSoundAlias(alias);
            _aliases.Clear();
            _held.Clear();
            Raylib.UnloadSound(upload);
        }
    }
}
