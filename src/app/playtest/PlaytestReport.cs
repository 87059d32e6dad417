using System.Text.Json;

namespace OrganShot.App.Playtest;

/// <summary>The playtest's findings: for every level in play order and every aim noise, how the runs went.</summary>
internal sealed record PlaytestReport(int Seed, double TimingNoise, double RunsPerSecond, IReadOnlyList<PlaytestReport.Level> Levels)
{
    /// <summary>One level: its description's id, its 1-based place in the level order, one entry per aim noise.</summary>
    public sealed record Level(string Id, int Index, IReadOnlyList<NoiseStats> Noise);

    /// <summary>The report as indented JSON; shares and means are rounded to four places, seconds to three.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("seed", Seed);
            json.WriteNumber("timingNoise", TimingNoise);
            json.WriteNumber("runsPerSecond", Math.Round(RunsPerSecond, 1));
            json.WriteStartArray("levels");
            foreach (var level in Levels)
            {
                json.WriteStartObject();
                json.WriteString("id", level.Id);
                json.WriteNumber("index", level.Index);
                json.WriteStartArray("noise");
                foreach (var s in level.Noise)
                {
                    json.WriteStartObject();
                    json.WriteNumber("aimNoise", s.AimNoise);
                    json.WriteNumber("runs", s.Runs);
                    json.WriteNumber("won", Math.Round(s.Won, 4));
                    json.WriteNumber("firstShotHit", Math.Round(s.FirstShotHit, 4));
                    json.WriteNumber("shotsPerOrgan", Math.Round(s.ShotsPerOrgan, 4));
                    json.WriteNumber("wrongHolesPerRun", Math.Round(s.WrongHolesPerRun, 4));
                    json.WriteNumber("missesPerRun", Math.Round(s.MissesPerRun, 4));
                    json.WriteNumber("stuck", s.Stuck);
                    if (s.MedianSeconds is { } median)
                        json.WriteNumber("medianSeconds", Math.Round(median, 3));
                    else
                        json.WriteNull("medianSeconds");
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return stream.ToArray();
    }
}
