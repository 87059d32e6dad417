namespace OrganShot.Platform;

/// <summary>Sounds made in code: tones with an envelope, noise bursts, and the game's feedback sounds. Mono, deterministic.</summary>
public static partial class AudioSynth
{
    public const int DefaultFrequency = 44_100;

    // One clip per kind for the whole process: clips are immutable, so every feedback that plays a kind shares its upload.
    // A worker may be making them ahead (PrepareInBackground): whoever asks for a kind first makes it, and a second asker
    // waits for that one rather than making it again.
    private static Lazy<AudioClip>[] SharedClips = NewSharedClips();

    static AudioSynth() => Engine.RegisterStaticReset(static () => SharedClips = NewSharedClips());

    /// <summary>The one shared clip of a synthesised sound (made on first use); null for <see cref="SynthSound.None"/>.</summary>
    public static AudioClip? Shared(SynthSound sound)
    {
        var clips = SharedClips;
        if (sound == SynthSound.None || (uint)sound >= (uint)clips.Length)
            return null;
        return clips[(int)sound].Value;
    }

    /// <summary>Makes every shared sound on a thread of its own, so that the first players to wake find them made; returns at once.</summary>
    /// <remarks>The sounds are pure arithmetic and touch no engine object; the clips are the same whoever makes them. A sound
    /// that fails to be made fails again, with the same exception, for whoever asks for it.</remarks>
    public static SideWork PrepareInBackground()
    {
        var clips = SharedClips;
        return SideWork.Start("sound synthesis", () =>
        {
            for (var i = (int)SynthSound.None + 1; i < clips.Length; i++)
                _ = clips[i].Value;
        });
    }

    private static Lazy<AudioClip>[] NewSharedClips()
    {
        var kinds = Enum.GetValues<SynthSound>();
        var clips = new Lazy<AudioClip>[kinds.Length];
        // The slot of None is never read: Shared answers null for it.
        for (var i = 0; i < clips.Length; i++)
        {
            var sound = (SynthSound)i;
            clips[i] = new Lazy<AudioClip>(() => Make(sound), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return clips;
    }

    private static AudioClip Make(SynthSound sound) => sound switch
    {
        SynthSound.Squelch => Squelch(),
        SynthSound.Chime => Chime(),
        SynthSound.Whoosh => Whoosh(),
        SynthSound.Bounce => Bounce(),
        SynthSound.Heal => Heal(),
        SynthSound.Thud => Thud(),
        SynthSound.Fanfare => Fanfare(),
        SynthSound.Fail => Fail(),
        SynthSound.Serve => Serve(),
        SynthSound.Stretch => Stretch(),
        SynthSound.Click => Click(),
        SynthSound.Miss => Miss(),
        _ => Pop(),
    };

    /// <summary>A tone with a linear attack and release; with <paramref name="endPitch"/> its pitch glides there exponentially.</summary>
    public static AudioClip Tone(string name, float pitch, float duration, float volume = 0.5f, float attack = 0.01f, float release = 0.05f,
        AudioWaveform waveform = AudioWaveform.Sine, float? endPitch = null, int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, duration, sampleRate);
        if (!(pitch > 0f) || !float.IsFinite(pitch) || (endPitch is { } e && (!(e > 0f) || !float.IsFinite(e))))
            throw new ArgumentOutOfRangeException(nameof(pitch), pitch, $"Tone '{name}': pitches must be positive.");
        var buffer = new float[n];
        var phase = 0.0;
        var end = endPitch ?? pitch;
        for (var i = 0; i < n; i++)
        {
            var f = n > 1 ? i / (float)(n - 1) : 0f;
            var hz = pitch * MathF.Pow(end / pitch, f);
            buffer[i] = volume * Envelope(i, n, sampleRate, attack, release) * Wave(waveform, phase);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
        return AudioClip.Create(name, buffer, 1, sampleRate);
    }

    /// <summary>White noise that dies away: <paramref name="decay"/> is the time (s) to fall to about a third.</summary>
    public static AudioClip NoiseBurst(string name, float duration, float volume = 0.5f, float decay = 0.05f, uint seed = 1, int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, duration, sampleRate);
        var buffer = new float[n];
        var state = seed == 0 ? 0x9E3779B9u : seed;
        for (var i = 0; i < n; i++)
            buffer[i] = volume * Decay(i, sampleRate, decay) * Envelope(i, n, sampleRate, 0.002f, 0.01f) * Noise(ref state);
        return AudioClip.Create(name, buffer, 1, sampleRate);
    }

    /// <summary>A short round "pop": a sine dropping from 600 to 140 Hz with a tick of noise on top.</summary>
    public static AudioClip Pop(string name = "pop", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.12f, sampleRate);
        var buffer = new float[n];
        var state = 7u;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)n;
            var hz = 600f * MathF.Pow(140f / 600f, f);
            var body = 0.8f * MathF.Sin((float)(2 * Math.PI * phase)) * Decay(i, sampleRate, 0.04f);
            var tick = 0.3f * Noise(ref state) * Decay(i, sampleRate, 0.004f);
            buffer[i] = 0.7f * Envelope(i, n, sampleRate, 0.001f, 0.02f) * (body + tick);
            phase += hz / sampleRate;
        }
        return AudioClip.Create(name, buffer, 1, sampleRate);
    }

    /// <summary>A wet "squelch": low-passed noise and a wobbling low tone sliding down, swelling and dying over a third of a second.</summary>
    public static AudioClip Squelch(string name = "squelch", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.35f, sampleRate);
        var buffer = new float[n];
        var state = 11u;
        var phase = 0.0;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var f = i / (float)n;
            // One-pole low-pass whose cut-off closes as the sound goes on: the splat gets duller.
            var cutoff = 2500f * (1f - 0.8f * f);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
            low += a * (Noise(ref state) - low);
            var hz = 180f * MathF.Pow(0.35f, f) * (1f + 0.25f * MathF.Sin(2f * MathF.PI * 28f * t));
            var tone = MathF.Sin((float)(2 * Math.PI * phase));
            buffer[i] = 0.9f * Envelope(i, n, sampleRate, 0.015f, 0.12f) * (0.6f * low * 2.5f + 0.4f * tone);
            phase += hz / sampleRate;
        }
        Normalize(buffer, 0.8f);
        return AudioClip.Create(name, buffer, 1, sampleRate);
    }

    /// <summary>A bright bell "chime": a few inharmonic partials of 880 Hz ringing out, the high ones faster.</summary>
    public static AudioClip Chime(string name = "chime", float pitch = 880f, int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 1.2f, sampleRate);
        ReadOnlySpan<float> ratios = [1f, 2.01f, 2.76f, 4.07f];
        ReadOnlySpan<float> gains = [1f, 0.5f, 0.3f, 0.15f];
        ReadOnlySpan<float> decays = [0.45f, 0.3f, 0.2f, 0.12f];
        var buffer = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var v = 0f;
            for (var p = 0; p < ratios.Length; p++)
                v += gains[p] * Decay(i, sampleRate, decays[p]) * MathF.Sin(2f * MathF.PI * pitch * ratios[p] * t);
            buffer[i] = Envelope(i, n, sampleRate, 0.003f, 0.1f) * v;
        }
        Normalize(buffer, 0.6f);
        return AudioClip.Create(name, buffer, 1, sampleRate);
    }

    private static int Frames(string name, float duration, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(duration > 0f) || duration > 60f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Sound '{name}': duration must be above 0 and at most 60 s.");
        if (sampleRate < AudioClip.MinFrequency || sampleRate > AudioClip.MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sound '{name}': sample rate must be {AudioClip.MinFrequency} to {AudioClip.MaxFrequency} Hz.");
        return Math.Max(1, (int)MathF.Round(duration * sampleRate));
    }

    /// <summary>Rises linearly over the attack, falls linearly to zero over the release, so a clip starts and ends silent.</summary>
    private static float Envelope(int i, int n, int rate, float attack, float release)
    {
        var a = Math.Max(1, (int)(attack * rate));
        var r = Math.Max(1, (int)(release * rate));
        var up = Math.Min(1f, i / (float)a);
        var down = Math.Min(1f, (n - 1 - i) / (float)r);
        return Math.Max(0f, Math.Min(up, down));
    }

    private static float Decay(int i, int rate, float timeConstant) => MathF.Exp(-i / (rate * timeConstant));

    private static float Wave(AudioWaveform waveform, double phase)
    {
        var p = (float)phase;
        return waveform switch
        {
            AudioWaveform.Square => p < 0.5f ? 1f : -1f,
            AudioWaveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            AudioWaveform.Sawtooth => 2f * p - 1f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    /// <summary>xorshift32 in -1..1: the same seed gives the same sound on every machine.</summary>
    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Scales <paramref name="buffer"/> so that its loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        var max = 0f;
        foreach (var v in buffer)
            max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f)
            return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= k;
    }
}
