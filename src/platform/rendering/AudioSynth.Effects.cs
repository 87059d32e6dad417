namespace OrganShot.Platform;

// Feedback sounds: a launch whoosh, a bounce, a heal chime, a hurt thud, a win fanfare, a fail jingle, a serve plop,
// a stretch creak, a button click and a miss.
public static partial class AudioSynth
{
    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.5f, G6 = 1567.98f;
    private const float E4 = 329.63f, F4 = 349.23f, FSharp4 = 369.99f, G4 = 392f;

    /// <summary>Air rushing past: noise through a band-pass filter that sweeps up and back down as the sound swells and fades.</summary>
    public static AudioClip Whoosh(string name = "whoosh", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.45f, sampleRate);
        var buffer = new float[n];
        var state = 23u;
        var low = 0f;
        var band = 0f;
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)n;
            var centre = 350f + 2100f * MathF.Sin(MathF.PI * MathF.Pow(f, 0.8f));
            // A state-variable filter: stable while the centre stays far below a sixth of the sample rate.
            var k = 2f * MathF.Sin(MathF.PI * centre / sampleRate);
            low += k * band;
            var high = Noise(ref state) - low - 0.7f * band;
            band += k * high;
            var swell = f < 0.4f ? (f / 0.4f) * (f / 0.4f) : MathF.Pow((1f - f) / 0.6f, 1.5f);
            buffer[i] = swell * band;
        }
        return Finish(name, buffer, sampleRate, 0.55f);
    }

    /// <summary>A soft rubbery "blop": a low sine dropping in pitch with a short wet smack on top.</summary>
    public static AudioClip Bounce(string name = "bounce", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.2f, sampleRate);
        var buffer = new float[n];
        var state = 31u;
        var phase = 0.0;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)n;
            var hz = 280f * MathF.Pow(115f / 280f, f);
            low += 0.25f * (Noise(ref state) - low);
            buffer[i] = MathF.Sin((float)(2 * Math.PI * phase)) * Decay(i, sampleRate, 0.055f) + 0.5f * low * Decay(i, sampleRate, 0.008f);
            phase += hz / sampleRate;
        }
        return Finish(name, buffer, sampleRate, 0.6f);
    }

    /// <summary>A bright two-note chime rising a fifth: what mending sounds like.</summary>
    public static AudioClip Heal(string name = "heal", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 1f, sampleRate);
        var buffer = new float[n];
        Bell(buffer, sampleRate, 0f, C6, 1f);
        Bell(buffer, sampleRate, 0.09f, G6, 0.8f);
        return Finish(name, buffer, sampleRate, 0.6f);
    }

    /// <summary>A dull body blow: a deep sine falling away under a short burst of muffled noise.</summary>
    public static AudioClip Thud(string name = "thud", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.45f, sampleRate);
        var buffer = new float[n];
        var state = 41u;
        var phase = 0.0;
        var low = 0f;
        var a = 1f - MathF.Exp(-2f * MathF.PI * 500f / sampleRate);
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)n;
            var hz = 120f * MathF.Pow(40f / 120f, MathF.Sqrt(f));
            low += a * (Noise(ref state) - low);
            buffer[i] = MathF.Sin((float)(2 * Math.PI * phase)) * Decay(i, sampleRate, 0.11f) + 2.2f * low * Decay(i, sampleRate, 0.025f);
            phase += hz / sampleRate;
        }
        return Finish(name, buffer, sampleRate, 0.9f);
    }

    /// <summary>A bright brass arpeggio up to the octave, the top note held over its chord with a little vibrato.</summary>
    public static AudioClip Fanfare(string name = "fanfare", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 1.4f, sampleRate);
        var buffer = new float[n];
        Brass(buffer, sampleRate, 0f, 0.14f, C5, 0.8f, vibrato: 0f);
        Brass(buffer, sampleRate, 0.13f, 0.14f, E5, 0.8f, vibrato: 0f);
        Brass(buffer, sampleRate, 0.26f, 0.14f, G5, 0.8f, vibrato: 0f);
        Brass(buffer, sampleRate, 0.39f, 0.95f, C6, 1f, vibrato: 0.006f);
        Brass(buffer, sampleRate, 0.39f, 0.95f, G5, 0.35f, vibrato: 0f);
        Brass(buffer, sampleRate, 0.39f, 0.95f, E5, 0.3f, vibrato: 0f);
        return Finish(name, buffer, sampleRate, 0.7f);
    }

    /// <summary>A sad "wah wah wah waah" stepping down by half tones, the last note long and sagging.</summary>
    public static AudioClip Fail(string name = "fail", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 1.6f, sampleRate);
        var buffer = new float[n];
        Wah(buffer, sampleRate, 0f, 0.28f, G4, 0f);
        Wah(buffer, sampleRate, 0.3f, 0.28f, FSharp4, 0f);
        Wah(buffer, sampleRate, 0.6f, 0.28f, F4, 0f);
        Wah(buffer, sampleRate, 0.9f, 0.68f, E4, 0.03f);
        return Finish(name, buffer, sampleRate, 0.6f);
    }

    /// <summary>A soft rising "plop": a sine gliding up an octave and a half with a tick of noise at its start.</summary>
    public static AudioClip Serve(string name = "serve", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.16f, sampleRate);
        var buffer = new float[n];
        var state = 53u;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)n;
            var hz = 280f * MathF.Pow(760f / 280f, MathF.Sqrt(f));
            buffer[i] = MathF.Sin((float)(2 * Math.PI * phase)) * Decay(i, sampleRate, 0.06f) + 0.25f * Noise(ref state) * Decay(i, sampleRate, 0.003f);
            phase += hz / sampleRate;
        }
        return Finish(name, buffer, sampleRate, 0.45f);
    }

    /// <summary>A rubbery creak: a low buzz that rises a little and trembles, quiet under the aiming.</summary>
    public static AudioClip Stretch(string name = "stretch", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.3f, sampleRate);
        var buffer = new float[n];
        var phase = 0.0;
        var low = 0f;
        var a = 1f - MathF.Exp(-2f * MathF.PI * 900f / sampleRate);
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)n;
            var t = i / (float)sampleRate;
            var hz = 85f * MathF.Pow(150f / 85f, f);
            var saw = Wave(AudioWaveform.Sawtooth, phase);
            low += a * (saw - low);
            var tremble = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 31f * t);
            buffer[i] = Envelope(i, n, sampleRate, 0.03f, 0.12f) * tremble * low;
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
        return Finish(name, buffer, sampleRate, 0.3f);
    }

    /// <summary>A short dry tick: a high sine blip over a snap of noise, gone in a few hundredths of a second.</summary>
    public static AudioClip Click(string name = "click", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.05f, sampleRate);
        var buffer = new float[n];
        var state = 61u;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            buffer[i] = MathF.Sin(2f * MathF.PI * 1900f * t) * Decay(i, sampleRate, 0.008f) + 0.5f * Noise(ref state) * Decay(i, sampleRate, 0.002f);
        }
        return Finish(name, buffer, sampleRate, 0.4f);
    }

    /// <summary>A dull falling "bwomp": a soft triangle tone sliding down an octave with a slow wobble.</summary>
    public static AudioClip Miss(string name = "miss", int sampleRate = DefaultFrequency)
    {
        var n = Frames(name, 0.35f, sampleRate);
        var buffer = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)n;
            var t = i / (float)sampleRate;
            var hz = 230f * MathF.Pow(0.5f, f) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * 7f * t));
            buffer[i] = Envelope(i, n, sampleRate, 0.01f, 0.15f) * Wave(AudioWaveform.Triangle, phase);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
        return Finish(name, buffer, sampleRate, 0.5f);
    }

    // A struck bell: a few partials ringing out, the high ones faster.
    private static void Bell(float[] buffer, int rate, float start, float pitch, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 2f, 3.01f, 4.2f];
        ReadOnlySpan<float> gains = [1f, 0.45f, 0.25f, 0.12f];
        ReadOnlySpan<float> decays = [0.35f, 0.22f, 0.14f, 0.08f];
        var from = (int)(start * rate);
        for (var i = from; i < buffer.Length; i++)
        {
            var j = i - from;
            var t = j / (float)rate;
            var v = 0f;
            for (var p = 0; p < ratios.Length; p++)
                v += gains[p] * Decay(j, rate, decays[p]) * MathF.Sin(2f * MathF.PI * pitch * ratios[p] * t);
            buffer[i] += gain * Math.Min(1f, j / (0.002f * rate)) * v;
        }
    }

    // A brass note: falling harmonics, a quick swell and a release, optionally a vibrato that sets in late.
    private static void Brass(float[] buffer, int rate, float start, float length, float pitch, float gain, float vibrato)
    {
        var from = (int)(start * rate);
        var count = Math.Min((int)(length * rate), buffer.Length - from);
        var phase = 0.0;
        for (var j = 0; j < count; j++)
        {
            var t = j / (float)rate;
            var wobble = 1f + vibrato * Math.Min(1f, t / 0.3f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            var v = 0f;
            for (var h = 1; h <= 6; h++)
                v += MathF.Sin((float)(2 * Math.PI * phase * h)) / MathF.Pow(h, 1.2f);
            buffer[from + j] += gain * Envelope(j, count, rate, 0.012f, 0.06f) * (0.75f + 0.25f * Decay(j, rate, 0.08f)) * v;
            phase += pitch * wobble / rate;
        }
    }

    // A muted trumpet note whose brightness opens and closes like a hand over the bell; the pitch may sag at the end.
    private static void Wah(float[] buffer, int rate, float start, float length, float pitch, float sag)
    {
        var from = (int)(start * rate);
        var count = Math.Min((int)(length * rate), buffer.Length - from);
        var phase = 0.0;
        for (var j = 0; j < count; j++)
        {
            var f = j / (float)count;
            var t = j / (float)rate;
            var open = 0.15f + 0.6f * MathF.Sin(MathF.PI * MathF.Min(1f, f * 1.4f));
            var v = 0f;
            var g = 1f;
            for (var h = 1; h <= 7; h += 2)
            {
                v += g * MathF.Sin((float)(2 * Math.PI * phase * h)) / h;
                g *= open;
            }
            buffer[from + j] += Envelope(j, count, rate, 0.02f, 0.05f) * v;
            var hz = pitch * (1f - sag * f * f) * (1f + (sag > 0f ? 0.012f * MathF.Sin(2f * MathF.PI * 4.5f * t) : 0f));
            phase += hz / rate;
        }
    }

    // Scaled to its peak and faded in and out over a few milliseconds, so it never clicks.
    private static AudioClip Finish(string name, float[] buffer, int rate, float peak)
    {
        Normalize(buffer, peak);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= Envelope(i, buffer.Length, rate, 0.002f, 0.02f);
        return AudioClip.Create(name, buffer, 1, rate);
    }
}
