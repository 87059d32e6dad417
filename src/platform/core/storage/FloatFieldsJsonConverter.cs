/*
 * Converts vectors and quaternions to and from JSON objects of named floats. The abstract base
 * walks the JSON, and each sealed subclass supplies only its member names and the mapping between
 * an index and a component. Reading collects the floats into a buffer by index and hands it to
 * Create; writing asks Get for each index in turn. The converters keep no state between calls
 * beyond their names.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace OrganShot.Platform;

/// <summary>Writes a float vector type as an object of lower-case members ({"x":..,"y":..}); missing members read as 0.</summary>
internal abstract class FloatFieldsJsonConverter<T> : JsonConverter<T> where T : struct
{
    /// <summary>
    /// A name's position is the index passed to Get and the slot given to Create, so all three must
    /// agree on the order. Read has room for four names at most.
    /// </summary>
    private readonly string[] _names;

    protected FloatFieldsJsonConverter(params string[] names) => _names = names;

    protected abstract float Get(in T value, int index);

    protected abstract T Create(ReadOnlySpan<float> values);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Expected an object for {typeof(T).Name}, found {reader.TokenType}.");
        Span<float> values = stackalloc float[4];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
                throw new JsonException($"Expected a member name in {typeof(T).Name}.");
            // Matching is exact and case-sensitive, so "X" counts as unknown. For Vector2,
            // {"y":2,"q":[1],"y":3} gives (0, 3): q is passed over and the later y overwrites the
            // earlier one.
            var index = -1;
            for (var i = 0; i < _names.Length; i++)
                if (reader.ValueTextEquals(_names[i]))
                    index = i;
            reader.Read();
            if (index < 0)
            {
                // Steps over a whole nested object or array, so that its inner tokens are not
                // taken for members of this one.
                reader.Skip();
                continue;
            }
            values[index] = ReadFloat(ref reader);
        }
        return Create(values[.._names.Length]);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        for (var i = 0; i < _names.Length; i++)
        {
            var f = Get(value, i);
            // JSON has no NaN or infinity; they go as the named strings the reader also accepts.
            if (float.IsFinite(f))
                writer.WriteNumber(_names[i], f);
            else
                writer.WriteString(_names[i], f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        writer.WriteEndObject();
    }

    private static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
            return reader.GetSingle();
        if (reader.TokenType == JsonTokenType.String)
        {
            // Only the three spellings that Write produces are accepted; a quoted number such as
            // "1.5", like null or true, ends in the exception below.
            var text = reader.GetString();
            if (text is "NaN" or "Infinity" or "-Infinity")
                return float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new JsonException($"Expected a number in {typeof(T).Name}, found {reader.TokenType}.");
    }
}

internal sealed class Vector2JsonConverter() : FloatFieldsJsonConverter<Vector2>("x", "y")
{
    protected override float Get(in Vector2 v, int i) => i == 0 ? v.X : v.Y;
    protected override Vector2 Create(ReadOnlySpan<float> f) => new(f[0], f[1]);
}

internal sealed class Vector3JsonConverter() : FloatFieldsJsonConverter<Vector3>("x", "y", "z")
{
    protected override float Get(in Vector3 v, int i) => v[i];
    protected override Vector3 Create(ReadOnlySpan<float> f) => new(f[0], f[1], f[2]);
}

internal sealed class Vector4JsonConverter() : FloatFieldsJsonConverter<Vector4>("x", "y", "z", "w")
{
    protected override float Get(in Vector4 v, int i) => v[i];
    protected override Vector4 Create(ReadOnlySpan<float> f) => new(f[0], f[1], f[2], f[3]);
}

internal sealed class QuaternionJsonConverter() : FloatFieldsJsonConverter<Quaternion>("x", "y", "z", "w")
{
    /// <summary>
    /// The last arm serves index 3, since the four names keep indexes within 0 to 3.
    /// </summary>
    protected override float Get(in Quaternion q, int i) => i switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };
    protected override Quaternion Create(ReadOnlySpan<float> f) => new(f[0], f[1], f[2], f[3]);
}
