/// <summary>The game's music, made in code: eight bars of a light, bouncy tune at 104 beats a minute that loops without a seam.</summary>
/// <remarks>
/// Four chords (C, A minor, F, G) twice, under a soft pad, a walking bass, a plucked arpeggio and quiet off-beat ticks.
/// Every note ends inside its bar, so the last bar leads back into the first with nothing cut off. Mono, deterministic.
/// </remarks>
public static class MusicLoop
{
    public const int SampleRate = 44_100;
    public const float BeatsPerMinute = 104f;
    public const int Bars = 8;

    private const float Beat = 60f / BeatsPerMinute;
    private const float Bar = 4f * Beat;

    // Chord tones in Hz (root, third, fifth) and the bass root two octaves down.
    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f], // C
        [220.00f, 261.63f, 329.63f], // A minor
        [174.61f, 220.00f, 261.63f], // F
        [196.00f, 246.94f, 293.66f], // G
    ];

    // Made once for the process (a clip is immutable); a worker may be making it ahead, and then the first use waits for it.
    private static readonly Lazy<AudioClip> SharedLoop = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The loop, made on first use and kept for the process (a clip is immutable).</summary>
    public static AudioClip Shared => SharedLoop.Value;

    /// <summary>Makes the loop on a thread of its own, so that the music starts without making it on the frame it starts; returns at once.</summary>
    public static SideWork PrepareInBackground() => SideWork.Start("music synthesis", static () => _ = SharedLoop.Value);

    /// <summary>Length of the loop in seconds.</summary>
    public static float Seconds => Bars * Bar;

    public static AudioClip Build()
    {
        var n = (int)MathF.Round(Seconds * SampleRate);
        var buffer = new float[n];
        var noise = 0x2545F491u;
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            var start = bar * Bar;
            Pad(buffer, start, Bar, chord);
            // The bass walks root, fifth, root, and a passing step up to the next chord.
            var root = chord[0] / 4f;
            ReadOnlySpan<float> walk = [1f, 1.5f, 1f, bar % 4 == 3 ? 0.9f : 1.125f];
            for (var beat = 0; beat < 4; beat++)
                Note(buffer, start + beat * Beat, Beat * 0.9f, root * walk[beat], 0.34f, Voice.Bass);
            // Eighth-note arpeggio up and down the chord, an octave up; the second half of the loop climbs higher.
            ReadOnlySpan<int> order = [0, 1, 2, 1, 0, 2, 1, 2];
            var lift = bar >= 4 ? 4f : 2f;
            for (var eighth = 0; eighth < 8; eighth++)
                Note(buffer, start + eighth * Beat / 2f, Beat * 0.45f, chord[order[eighth]] * lift, eighth % 2 == 0 ? 0.16f : 0.11f, Voice.Pluck);
            for (var beat = 0; beat < 4; beat++)
                Tick(buffer, start + beat * Beat + Beat / 2f, ref noise);
        }
        AudioSynth.Normalize(buffer, 0.8f);
        return AudioClip.Create("music", buffer, 1, SampleRate);
    }

    private enum Voice
    {
        Bass,
        Pluck,
    }

    // A held chord of soft triangle waves that swells in and fades before the bar ends.
    private static void Pad(float[] buffer, float start, float length, float[] chord)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - from);
        for (var k = 0; k < chord.Length; k++)
        {
            var hz = chord[k];
            for (var j = 0; j < count; j++)
            {
                var t = j / (float)SampleRate;
                var swell = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (count - j) / (0.3f * SampleRate));
                buffer[from + j] += 0.06f * swell * Triangle(hz * t);
            }
        }
    }

    private static void Note(float[] buffer, float start, float length, float hz, float gain, Voice voice)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - from);
        for (var j = 0; j < count; j++)
        {
            var t = j / (float)SampleRate;
            var release = MathF.Min(1f, (count - j) / (0.02f * SampleRate));
            float v;
            if (voice == Voice.Bass)
                v = (MathF.Sin(2f * MathF.PI * hz * t) + 0.3f * Triangle(hz * t)) * MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.5f);
            else
                v = (MathF.Sin(2f * MathF.PI * hz * t) + 0.25f * MathF.Sin(4f * MathF.PI * hz * t)) * MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.12f);
            buffer[from + j] += gain * release * v;
        }
    }

    // A short tick of noise, like a closed hat, very quiet.
    private static void Tick(float[] buffer, float start, ref uint state)
    {
        var from = (int)(start * SampleRate);
        var count = Math.Min((int)(0.03f * SampleRate), buffer.Length - from);
        var last = 0f;
        for (var j = 0; j < count; j++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            // A first difference: only the hiss is left.
            buffer[from + j] += 0.05f * (white - last) * MathF.Exp(-j / (0.008f * SampleRate));
            last = white;
        }
    }

    private static float Triangle(float cycles)
    {
        var p = cycles - MathF.Floor(cycles);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }
}
