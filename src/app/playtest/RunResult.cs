using System.Globalization;

namespace OrganShot.App.Playtest;

/// <summary>What one run came to: its verdict, every organ's first shot, the shots and their judgements, and the time it took.</summary>
/// <param name="FirstShots">Organs that were shot at least once.</param>
/// <param name="FirstShotHits">Organs restored by their first shot.</param>
/// <param name="Seconds">Seconds from the round's start to its verdict, on the clock the analytics use (unscaled).</param>
internal readonly record struct RunResult(
    bool Won, bool Stuck, int FirstShots, int FirstShotHits, int Shots, int WrongHoles, int Misses, double Seconds)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{(Won ? 1 : 0)} {(Stuck ? 1 : 0)} {FirstShots} {FirstShotHits} {Shots} {WrongHoles} {Misses} {Seconds:R}");

    public static bool TryParse(string line, out RunResult result)
    {
        result = default;
        var p = line.Split(' ');
        if (p.Length != 8)
            return false;
        var n = new int[7];
        for (var i = 0; i < 7; i++)
            if (!int.TryParse(p[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i]) || n[i] < 0)
                return false;
        if (!double.TryParse(p[7], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            return false;
        result = new RunResult(n[0] == 1, n[1] == 1, n[2], n[3], n[4], n[5], n[6], seconds);
        return true;
    }
}
