using System.Globalization;

namespace OrganShot.App.Playtest;

/// <summary>One run to play: a level by its 0-based position in the level order, the human model's errors and the run's own seed.</summary>
internal readonly record struct PlaytestJob(int Id, int LevelIndex, double AimNoise, double TimingNoise, int Seed)
{
    /// <summary>The run's seed, from the playtest's seed, the level, the noise and the run's number alone: no worker, core
    /// count or order of play enters it.</summary>
    public static int SeedFor(int seed, int levelIndex, double aimNoise, double timingNoise, int run)
    {
        var h = Mix((ulong)(uint)seed);
        h = Mix(h ^ (ulong)(uint)levelIndex);
        h = Mix(h ^ BitConverter.DoubleToUInt64Bits(aimNoise));
        h = Mix(h ^ BitConverter.DoubleToUInt64Bits(timingNoise));
        h = Mix(h ^ (ulong)(uint)run);
        return (int)(h >> 33);
    }

    // A 64-bit finaliser: every input bit changes about half the output bits, so neighbouring runs get unrelated seeds.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The job as one line to a worker: id, level, aim noise, timing noise, seed.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Id} {LevelIndex} {AimNoise:R} {TimingNoise:R} {Seed}");

    public static bool TryParse(string line, out PlaytestJob job)
    {
        job = default;
        var p = line.Split(' ');
        if (p.Length != 5
            || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            || !double.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var aim)
            || !double.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var timing)
            || !int.TryParse(p[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
            return false;
        job = new PlaytestJob(id, level, aim, timing, seed);
        return true;
    }
}
