/*
 * Checks AudioClip and AudioSynth by reading the sound data they make, not by playing it. ToWav
 * output is compared field by field with the WAV header layout, and Create is fed bad shapes and
 * out-of-range floats. The synth tests build clips through Make, by the short names that the
 * theories pass in, and then measure them: Power gives the strength of one frequency and Loudness
 * the RMS level, both over a time window in seconds. The last tests cover the clips that
 * AudioSynth.Shared hands out, also while a background worker is still preparing them.
 */
using System.Buffers.Binary;
using System.Text;

namespace OrganShot.Platform.Tests.Rendering;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(1, 22_050, 100)]
    [InlineData(2, 44_100, 3)]
    public void ToWav_WritesA16BitPcmHeaderAndEverySample(int channels, int frequency, int frames)
    {
        var samples = new short[frames * channels];
        // The step of 997 gives neighbouring samples different high and low bytes, so swapped
        // bytes or shifted frames show up. In the 100-frame case the value passes 32767 at i = 63
        // (32811) and the cast wraps it to -32725, so both signs are covered.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(i * 997 - 30_000);
        var clip = AudioClip.Create("c", samples, channels, frequency);
        var wav = clip.ToWav();

        Assert.Equal(frames, clip.samples);
        Assert.Equal(frames / (float)frequency, clip.length, 6);
        // The header takes 44 bytes and each sample two: 100 mono frames give 244 bytes, and the
        // RIFF size field, which leaves out its own first 8 bytes, holds 236.
        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(frequency, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Byte rate is frequency times the bytes in one frame: 44,100 stereo frames of 4 bytes
        // make 176,400 bytes per second.
        Assert.Equal(frequency * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }

    /// <summary>
    /// Each row breaks one rule only, so the reported field is unambiguous: 9 samples do fill 9
    /// channels, while 3 samples cannot be split into whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(0, 44_100, 4, "channels")]
    [InlineData(9, 44_100, 9, "channels")]
    [InlineData(1, 999, 4, "frequency")]
    [InlineData(1, 200_000, 4, "frequency")]
    [InlineData(2, 44_100, 3, "samples")]
    public void Create_BadShape_ThrowsNamingTheClipAndField(int channels, int frequency, int count, string field)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException; the parameter
        // name tells the cases apart.
        var e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("boom", new short[count], channels, frequency));
        Assert.Equal(field, e.ParamName);
        Assert.Contains("'boom'", e.Message);
    }

    [Fact]
    public void Create_FromFloats_ClipsToTheSixteenBitRange()
    {
        var clip = AudioClip.Create("f", [0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN], 1, 8_000);
        // Floats are scaled by 32767 after clipping, so -1 becomes -32767 and not -32768, 0.5
        // (16383.5) rounds to 16384, and NaN turns into silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 }, clip.data.ToArray());
        var back = new float[10];
        // Reading starts at sample 3 of 7, so only 4 samples are left for the 10-slot buffer and
        // the return value says so. Reading back divides by 32768, so a full-scale 1 returns as
        // slightly less than 1.
        Assert.Equal(4, clip.GetData(back, 3));
        Assert.Equal(32767 / 32768f, back[0]);
    }

    /// <summary>
    /// Expected lengths in seconds. Those of tone and noise repeat the durations passed in Make;
    /// the others are the synth's own defaults, so changing a default means changing its row here.
    /// </summary>
    public static TheoryData<string, float> Synths => new()
    {
        { "tone", 0.3f }, { "noise", 0.2f }, { "pop", 0.12f }, { "squelch", 0.35f }, { "chime", 1.2f },
        { "whoosh", 0.45f }, { "bounce", 0.2f }, { "heal", 1f }, { "thud", 0.45f }, { "fanfare", 1.4f }, { "fail", 1.6f },
        { "serve", 0.16f }, { "stretch", 0.3f }, { "click", 0.05f }, { "miss", 0.35f },
    };

    /// <summary>
    /// Any name without an arm of its own falls through to the chime, so a misspelt name tests the
    /// wrong sound instead of failing here.
    /// </summary>
    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => AudioSynth.Tone("tone", 440f, 0.3f, waveform: AudioWaveform.Triangle, endPitch: 220f),
        "noise" => AudioSynth.NoiseBurst("noise", 0.2f, seed: 5),
        "pop" => AudioSynth.Pop(),
        "squelch" => AudioSynth.Squelch(),
        "whoosh" => AudioSynth.Whoosh(),
        "bounce" => AudioSynth.Bounce(),
        "heal" => AudioSynth.Heal(),
        "thud" => AudioSynth.Thud(),
        "fanfare" => AudioSynth.Fanfare(),
        "fail" => AudioSynth.Fail(),
        "serve" => AudioSynth.Serve(),
        "stretch" => AudioSynth.Stretch(),
        "click" => AudioSynth.Click(),
        "miss" => AudioSynth.Miss(),
        _ => AudioSynth.Chime(),
    };

    [Theory]
    [MemberData(nameof(Synths))]
    public void Synth_MakesAnAudibleMonoClip_ThatStartsAndEndsSilent(string kind, float seconds)
    {
        var clip = Make(kind);
        Assert.Equal(1, clip.channels);
        Assert.Equal(AudioSynth.DefaultFrequency, clip.frequency);
        Assert.Equal(seconds, clip.length, 3);
        var data = clip.data;
        var peak = 0;
        // Samples are widened to int first because Math.Abs on a short of -32768 throws.
        foreach (var s in data)
            peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak, 3000, 32767);
        // A clip that begins or ends far from zero is heard as a click; 200 is about 0.6% of full
        // scale.
        Assert.InRange(Math.Abs((int)data[0]), 0, 200);
        Assert.InRange(Math.Abs((int)data[^1]), 0, 200);
    }

    [Fact]
    public void Tone_Sine_HasItsPitch()
    {
        var clip = AudioSynth.Tone("a", 440f, 1f, attack: 0.001f, release: 0.001f);
        var data = clip.data;
        var rising = 0;
        // A sine crosses zero upwards once per cycle, so one second at 440 Hz gives about 440
        // crossings. The range leaves room for the cycles cut off at either end.
        for (var i = 1; i < data.Length; i++)
            if (data[i - 1] < 0 && data[i] >= 0)
                rising++;
        Assert.InRange(rising, 438, 441);
    }

    [Fact]
    public void NoiseBurst_SameSeed_SameSound_OtherSeed_Differs()
    {
        var a = AudioSynth.NoiseBurst("n", 0.05f, seed: 3).data.ToArray();
        Assert.Equal(a, AudioSynth.NoiseBurst("n", 0.05f, seed: 3).data.ToArray());
        Assert.NotEqual(a, AudioSynth.NoiseBurst("n", 0.05f, seed: 4).data.ToArray());
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain
    /// "duration &lt;= 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(61f)]
    [InlineData(float.NaN)]
    public void Synth_BadDuration_Throws(float duration)
        => Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("t", 440f, duration));

    [Theory]
    [InlineData("fanfare", 0.02f, 0.12f, 523.25f, 0.6f, 1.2f, 1046.5f)]
    [InlineData("fail", 0.02f, 0.26f, 392f, 1f, 1.4f, 329.63f)]
    public void Jingle_MovesFromItsFirstNoteToItsLast(string kind, float from1, float to1, float first, float from2, float to2, float last)
    {
        // Each note is strong where it sounds and weak where the other one does: the melody goes where it should.
        var clip = Make(kind);
        Assert.True(Power(clip, from1, to1, first) > 10f * Power(clip, from2, to2, first), $"{kind}: {first} Hz does not fade out");
        Assert.True(Power(clip, from2, to2, last) > 10f * Power(clip, from1, to1, last), $"{kind}: {last} Hz does not arrive");
    }

    [Theory]
    [InlineData("thud", 70f, 2500f)]
    [InlineData("bounce", 180f, 3000f)]
    public void Blow_IsLow(string kind, float low, float high)
    {
        var clip = Make(kind);
        // Both powers come from the same window, so its length cancels out and only the balance of
        // low against high counts.
        Assert.True(Power(clip, 0f, 0.1f, low) > 5f * Power(clip, 0f, 0.1f, high));
    }

    [Fact]
    public void Whoosh_SwellsAndFades()
    {
        var clip = Make("whoosh");
        var start = Loudness(clip, 0f, 0.05f);
        var middle = Loudness(clip, 0.15f, 0.25f);
        var end = Loudness(clip, 0.4f, 0.45f);
        Assert.True(middle > 3f * start && middle > 3f * end, $"{start} {middle} {end}");
    }

    [Theory]
    [InlineData(SynthSound.Whoosh)]
    [InlineData(SynthSound.Bounce)]
    [InlineData(SynthSound.Heal)]
    [InlineData(SynthSound.Thud)]
    [InlineData(SynthSound.Fanfare)]
    [InlineData(SynthSound.Fail)]
    public void Shared_EveryKindHasItsOwnClip(SynthSound kind)
    {
        // Asking twice must give the same instance, and the clip's name must match the enum member
        // apart from case.
        var clip = AudioSynth.Shared(kind)!;
        Assert.Same(clip, AudioSynth.Shared(kind));
        Assert.Equal(kind.ToString(), clip.name, ignoreCase: true);
    }

    [Fact]
    public void PreparedInBackground_WhileAskedFor_EachKindIsMadeOnceAndShared()
    {
        Engine.Reset();
        var work = AudioSynth.PrepareInBackground();
        // Asked for at once, while the worker makes the others: whoever comes second gets the first one's clip.
        var asked = Enum.GetValues<SynthSound>().Where(k => k != SynthSound.None).Select(k => AudioSynth.Shared(k)!).ToArray();
        // The worker has to finish before the second round of lookups; otherwise a clip that it
        // replaced late would go unnoticed.
        work.Wait();

        Assert.Equal(asked, Enum.GetValues<SynthSound>().Where(k => k != SynthSound.None).Select(k => AudioSynth.Shared(k)!));
        // No two kinds may end up with the same clip.
        Assert.Equal(asked.Length, asked.Distinct().Count());
        Assert.Equal(AudioSynth.Fanfare().data.ToArray(), AudioSynth.Shared(SynthSound.Fanfare)!.data.ToArray());
    }

    /// <summary>Goertzel power of one frequency over a stretch of the clip.</summary>
    private static float Power(AudioClip clip, float from, float to, float hz)
    {
        var data = clip.data;
        var a = (int)(from * clip.frequency);
        // The window is cut at the clip's end, and the Math.Max below keeps an empty window from
        // dividing by zero.
        var b = Math.Min(data.Length, (int)(to * clip.frequency));
        // The recurrence needs just this one coefficient per frequency, and the squared magnitude
        // follows from the last two states without complex numbers.
        var k = 2.0 * Math.Cos(2 * Math.PI * hz / clip.frequency);
        double s1 = 0, s2 = 0;
        for (var i = a; i < b; i++)
        {
            var s0 = data[i] / 32768.0 + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return (float)((s1 * s1 + s2 * s2 - k * s1 * s2) / Math.Max(1, b - a));
    }

    private static float Loudness(AudioClip clip, float from, float to)
    {
        var data = clip.data;
        // Summed as double because two full-scale squares (2 × 32768²) already exceed an int.
        var sum = 0.0;
        var a = (int)(from * clip.frequency);
        var b = Math.Min(data.Length, (int)(to * clip.frequency));
        for (var i = a; i < b; i++)
            sum += (double)data[i] * data[i];
        // Being a mean, this can be compared across windows of different lengths, such as 0.05 s
        // against 0.1 s. It is in raw sample units, unlike Power, which scales samples to ±1.
        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }
}
