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
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(i * 997 - 30_000);
        var clip = AudioClip.Create("c", samples, channels, frequency);
        var wav = clip.ToWav();

        Assert.Equal(frames, clip.samples);
        Assert.Equal(frames / (float)frequency, clip.length, 6);
        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(frequency, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(frequency * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }

    [Theory]
    [InlineData(0, 44_100, 4, "channels")]
    [InlineData(9, 44_100, 9, "channels")]
    [InlineData(1, 999, 4, "frequency")]
    [InlineData(1, 200_000, 4, "frequency")]
    [InlineData(2, 44_100, 3, "samples")]
    public void Create_BadShape_ThrowsNamingTheClipAndField(int channels, int frequency, int count, string field)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("boom", new short[count], channels, frequency));
        Assert.Equal(field, e.ParamName);
        Assert.Contains("'boom'", e.Message);
    }

    [Fact]
    public void Create_FromFloats_ClipsToTheSixteenBitRange()
    {
        var clip = AudioClip.Create("f", [0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN], 1, 8_000);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 }, clip.data.ToArray());
        var back = new float[10];
        Assert.Equal(4, clip.GetData(back, 3));
        Assert.Equal(32767 / 32768f, back[0]);
    }

    public static TheoryData<string, float> Synths => new()
    {
        { "tone", 0.3f }, { "noise", 0.2f }, { "pop", 0.12f }, { "squelch", 0.35f }, { "chime", 1.2f },
    };

    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => AudioSynth.Tone("tone", 440f, 0.3f, waveform: AudioWaveform.Triangle, endPitch: 220f),
        "noise" => AudioSynth.NoiseBurst("noise", 0.2f, seed: 5),
        "pop" => AudioSynth.Pop(),
        "squelch" => AudioSynth.Squelch(),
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
        foreach (var s in data)
            peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak, 3000, 32767);
        Assert.InRange(Math.Abs((int)data[0]), 0, 200);
        Assert.InRange(Math.Abs((int)data[^1]), 0, 200);
    }

    [Fact]
    public void Tone_Sine_HasItsPitch()
    {
        var clip = AudioSynth.Tone("a", 440f, 1f, attack: 0.001f, release: 0.001f);
        var data = clip.data;
        var rising = 0;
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

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(61f)]
    [InlineData(float.NaN)]
    public void Synth_BadDuration_Throws(float duration)
        => Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("t", 440f, duration));
}
