using System.Text.Json;

namespace OrganShot.App;

/// <summary>What a run did, written as JSON when it ends: levels won and lost, shots and their judgements, frames and seconds.</summary>
internal static class RunReport
{
    /// <summary>Writes the report at <paramref name="path"/>, making its folder; false, with the path logged, when it cannot.</summary>
    public static bool Write(string path)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("levelsWon", GameStats.LevelsWon);
            json.WriteNumber("levelsLost", GameStats.LevelsLost);
            json.WriteNumber("shots", GameStats.Shots);
            json.WriteNumber("rightHoles", GameStats.RightHoles);
            json.WriteNumber("wrongHoles", GameStats.WrongHoles);
            json.WriteNumber("misses", GameStats.Misses);
            json.WriteNumber("frames", Time.frameCount);
            // Simulated seconds: a headless run's clock, not the wall clock it took.
            json.WriteNumber("seconds", Math.Round(Time.unscaledTime, 3));
            json.WriteEndObject();
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, stream.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Could not write the run report to {path}: {e.Message}");
            return false;
        }
    }
}
