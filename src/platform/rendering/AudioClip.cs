using System.Buffers.Binary;

namespace OrganShot.Platform;

/// <summary>A sound held in memory as interleaved signed 16-bit PCM samples (made in code, see <see cref="AudioSynth"/>).</summary>
/// <remarks>Immutable once created, so hosts may upload it once and cache it by reference.</remarks>
[SharedOnCopy]
public sealed class AudioClip
{
    public const int MaxChannels = 8;
    public const int MinFrequency = 1_000;
    public const int MaxFrequency = 192_000;

    private readonly short[] _data;

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A clip from interleaved 16-bit samples (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int channels, int frequency)
    {
        Check(name, samples.Length, channels, frequency);
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>A clip from interleaved samples in -1..1 (values outside are clipped).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        Check(name, samples.Length, channels, frequency);
        var data = new short[samples.Length];
        for (var i = 0; i < data.Length; i++)
            data[i] = ToPcm(samples[i]);
        return new AudioClip(name, data, channels, frequency);
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> data => _data;

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> on into <paramref name="destination"/> as -1..1 values; returns how many were copied.</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offsetSamples);
        var start = Math.Min((long)offsetSamples * channels, _data.Length);
        var n = (int)Math.Min(destination.Length, _data.Length - start);
        for (var i = 0; i < n; i++)
            destination[i] = _data[start + i] / 32768f;
        return n;
    }

    /// <summary>The clip as a RIFF/WAVE file: 16-bit PCM, its channels and frequency.</summary>
    public byte[] ToWav()
    {
        const int headerSize = 44;
        var dataBytes = _data.Length * 2;
        var bytes = new byte[headerSize + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var body = s[headerSize..];
        for (var i = 0; i < _data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], _data[i]);
        return bytes;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";

    internal static short ToPcm(float v)
    {
        if (float.IsNaN(v))
            return 0;
        return (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
    }

    private static void Check(string name, int sampleCount, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels < 1 || channels > MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Audio clip '{name}': channels must be 1 to {MaxChannels}.");
        if (frequency < MinFrequency || frequency > MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Audio clip '{name}': frequency must be {MinFrequency} to {MaxFrequency} Hz.");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"Audio clip '{name}': {sampleCount} samples do not split into whole frames of {channels} channels.", "samples");
        // The WAV size fields are 32-bit.
        if (sampleCount > (int.MaxValue - 64) / 2)
            throw new ArgumentException($"Audio clip '{name}': {sampleCount} samples is too long for one clip.", "samples");
    }
}
