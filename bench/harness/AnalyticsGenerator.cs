using System.Globalization;
using System.Text;

namespace OrganShot.Bench.Harness;

/// <summary>Writes the analytics lines of N made-up players the way the game and its SDK write them.</summary>
/// <remarks>
/// Each player has an install id, one or two sessions (the launch lines of both services), and plays from level 1 on:
/// every attempt is a start and a pass or a fail, each followed by the SDK's time event and the game's own. Players
/// give up along the way, so later levels see fewer of them. The same seed gives the same bytes.
/// </remarks>
internal static class AnalyticsGenerator
{
    private static readonly DateTime Epoch = new(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>All players into one file; returns the number of lines.</summary>
    public static long WriteOneFile(string path, int players, int seed = 29)
    {
        using var writer = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 20);
        var rng = new System.Random(seed);
        var line = new StringBuilder(256);
        long lines = 0;
        for (var p = 0; p < players; p++)
            lines += WritePlayer(writer, rng, p, line);
        return lines;
    }

    /// <summary>One file per player, spread over sub-folders of a thousand (as a collection of uploads would be).</summary>
    public static long WriteFolder(string folder, int players, int seed = 29)
    {
        var rng = new System.Random(seed);
        var line = new StringBuilder(256);
        long lines = 0;
        for (var p = 0; p < players; p++)
        {
            var dir = Path.Combine(folder, (p / 1000).ToString("D3", CultureInfo.InvariantCulture));
            if (p % 1000 == 0)
                Directory.CreateDirectory(dir);
            using var writer = new StreamWriter(Path.Combine(dir, $"player{p:D6}.jsonl"), append: false, new UTF8Encoding(false), bufferSize: 8192);
            lines += WritePlayer(writer, rng, p, line);
        }
        return lines;
    }

    private static int WritePlayer(TextWriter writer, System.Random rng, int player, StringBuilder line)
    {
        var install = Convert.ToHexStringLower(BitConverter.GetBytes(rng.NextInt64()).Concat(BitConverter.GetBytes(rng.NextInt64())).ToArray());
        var clock = Epoch.AddSeconds(player * 7.0 + rng.Next(3600));
        var sessions = 1 + rng.Next(2);
        var level = 1;
        var count = 0;
        var quit = false;
        for (var session = 1; session <= sessions && !quit; session++)
        {
            var realtime = 0.5 + rng.NextDouble();
            void Emit(int sessionNumber, string service, string kind, string name, int? score = null, double? value = null)
            {
                line.Clear();
                line.Append(CultureInfo.InvariantCulture, $"{{\"time\":\"{clock.AddSeconds(realtime):yyyy-MM-dd'T'HH:mm:ss.fff'Z'}\",\"realtime\":{realtime:F3},");
                line.Append(CultureInfo.InvariantCulture, $"\"install\":\"{install}\",\"session\":{sessionNumber},\"service\":\"{service}\",\"kind\":\"{kind}\",\"name\":\"{name}\"");
                if (score is { } s)
                    line.Append(CultureInfo.InvariantCulture, $",\"score\":{s}");
                if (value is { } v)
                    line.Append(CultureInfo.InvariantCulture, $",\"value\":{(float)v}");
                line.Append("}\n");
                writer.Write(line);
                count++;
            }

            if (session == 1)
            {
                Emit(0, "analytics", "design", "FirstAppLaunch");
                Emit(0, "attribution", "install", "install");
            }
            Emit(session, "analytics", "design", "AppLaunch", value: session);
            Emit(session, "attribution", "session", "session");

            // A session is a few attempts; each level is harder than the one before.
            var attempts = 1 + rng.Next(4);
            for (var a = 0; a < attempts; a++)
            {
                var name = $"Level_{level:D4}";
                realtime += 2 + rng.NextDouble() * 3;
                Emit(session, "analytics", "progression_start", name, score: 0);
                var seconds = Math.Round(8 + rng.NextDouble() * (20 + level * 2), 3);
                realtime += seconds;
                var passed = rng.NextDouble() < 0.8 - Math.Min(0.5, level * 0.02);
                Emit(session, "analytics", passed ? "progression_complete" : "progression_fail", name, score: 0);
                Emit(session, "analytics", "design", "Time:" + name, value: seconds);
                Emit(session, "analytics", "design", "Time:" + name, value: seconds + 0.016);
                if (passed)
                    level++;
                if (rng.NextDouble() < 0.08)
                {
                    quit = true;
                    break;
                }
            }
        }
        return count;
    }
}
