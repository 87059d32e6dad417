/*
 * Converts the in-memory preferences to and from a JSON file with one section per value kind.
 * Write passes over the values once per section and hands the stream work to AtomicFile; Read
 * rebuilds a single dictionary, taking each value's kind from the section it stands in. Reading is
 * all or nothing: any bad entry throws and the partly filled dictionary is lost, leaving
 * PlayerPrefs to fall back on defaults.
 */
using System.Globalization;
using System.Text.Json;

namespace OrganShot.Platform;

/// <summary>One stored preference: an int, a float or a string.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String);

/// <summary>
/// Tells which one of a PreferenceValue's three payloads counts. PlayerPrefs fills the others with
/// 0 or null, so that equality between two values depends only on the kind and the payload in use.
/// </summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>Reads and writes the preferences file: {"ints":{..},"floats":{..},"strings":{..}}, replaced atomically.</summary>
internal static class PreferencesFile
{
    /// <summary>The values in the file; throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> saying why it is unreadable.</summary>
    public static Dictionary<string, PreferenceValue> Read(string path)
    {
        // Keys are case-sensitive, as in the empty dictionary PlayerPrefs makes when there is no
        // file.
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> bytes = BoundedFile.ReadAllBytes(path);
        // A byte-order mark, as some editors write, is read past like the save reader does.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        // The document reads from these bytes without copying them, but the strings taken out
        // below are copies and outlive it.
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"expected an object at the top, found {root.ValueKind}");
        // Sections may come in any order or be absent. A key found in two sections keeps the later
        // value and kind: "a" under ints and then under strings ends up a string.
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new JsonException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
                values[entry.Name] = section.Name switch
                {
                    "ints" => new PreferenceValue(PreferenceKind.Int, entry.Value.GetInt32(), 0f, null),
                    "floats" => new PreferenceValue(PreferenceKind.Float, 0, ReadFloat(entry.Value), null),
                    "strings" => new PreferenceValue(PreferenceKind.String, 0, 0f,
                        entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : throw new JsonException($"\"{entry.Name}\" is not a string")),
                    _ => throw new JsonException($"unknown section \"{section.Name}\""),
                };
        }
        return values;
    }

    /// <summary>Replaces the file at <paramref name="path"/> atomically with <paramref name="values"/>.</summary>
    public static void Write(string path, Dictionary<string, PreferenceValue> values)
        => AtomicFile.Write(path, values, static (stream, values) =>
        {
            // Disposed when the lambda ends, which flushes the remaining JSON into the stream
            // before control returns to AtomicFile.
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            WriteSection(writer, "ints", PreferenceKind.Int, values);
            WriteSection(writer, "floats", PreferenceKind.Float, values);
            WriteSection(writer, "strings", PreferenceKind.String, values);
            writer.WriteEndObject();
        });

    private static void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind, Dictionary<string, PreferenceValue> values)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            // Each key has one kind, so over the three calls it is written exactly once.
            if (value.Kind != kind)
                continue;
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                // The guard sends only finite floats here; NaN and the infinities drop to the next
                // case and become strings, since the writer refuses them as numbers.
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(key, value.Float);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    // Relies on String not being null, as Read rejects a JSON null here;
                    // PlayerPrefs.SetString stores an empty string in its place.
                    writer.WriteString(key, value.String);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static float ReadFloat(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number)
            return element.GetSingle();
        // The or parts belong to the is pattern, so the kind check covers all three names. Any
        // other string, even "1.5", reaches the throw below.
        if (element.ValueKind == JsonValueKind.String && element.GetString() is "NaN" or "Infinity" or "-Infinity")
            return float.Parse(element.GetString()!, CultureInfo.InvariantCulture);
        throw new JsonException($"expected a number, found {element.ValueKind}");
    }
}
