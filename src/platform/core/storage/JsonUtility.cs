using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace OrganShot.Platform;

/// <summary>JSON conversion of records by their fields: compact by default, overwrite into an existing object.</summary>
/// <remarks>
/// Public instance fields and non-public ones marked [SerializeField] are written in declaration order; properties never.
/// Malformed or ill-fitting text throws an <see cref="ArgumentException"/> whose message says what and where.
/// </remarks>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Pretty = CreateOptions(indented: true);

    /// <summary>The JSON text of <paramref name="obj"/>'s serialized fields.</summary>
    public static string ToJson(object obj, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        try
        {
            return JsonSerializer.Serialize(obj, obj.GetType(), prettyPrint ? Pretty : Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new InvalidOperationException($"{obj.GetType().Name} cannot be written as JSON: {e.Message}", e);
        }
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; fields the text lacks keep their initial values.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A new object of <paramref name="type"/> filled from <paramref name="json"/>.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckText(json);
        object? result;
        try
        {
            result = JsonSerializer.Deserialize(json, type, Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw Malformed(type, e);
        }
        return result ?? throw new ArgumentException($"JSON for {type.Name} is null, expected an object.", nameof(json));
    }

    /// <summary>Fills <paramref name="target"/> from <paramref name="json"/>, keeping every field the text lacks.</summary>
    /// <remarks>Nothing is changed when the text is malformed or a member does not fit its field.</remarks>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckText(json);
        var type = target.GetType();
        var pending = new List<(JsonPropertyInfo Property, object Target, object? Value)>();
        try
        {
            using var document = JsonDocument.Parse(json, DocumentOptions);
            var info = Compact.GetTypeInfo(type);
            if (info.Kind != JsonTypeInfoKind.Object)
                throw new ArgumentException($"{type.Name} has no fields to fill from JSON.", nameof(target));
            Collect(document.RootElement, target, info, pending);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw Malformed(type, e);
        }
        foreach (var (property, owner, value) in pending)
            property.Set!(owner, value);
    }

    // Gathers every assignment first so that a bad member leaves the target untouched. Existing nested records are
    // filled in place (structs through a boxed copy written back after its own members); lists and arrays are replaced.
    private static void Collect(JsonElement element, object target, JsonTypeInfo info, List<(JsonPropertyInfo, object, object?)> pending)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected an object for {info.Type.Name}, found {element.ValueKind}.");
        foreach (var member in element.EnumerateObject())
        {
            var property = Find(info, member.Name);
            if (property == null)
                continue;
            var propertyInfo = Compact.GetTypeInfo(property.PropertyType);
            if (member.Value.ValueKind == JsonValueKind.Object && propertyInfo.Kind == JsonTypeInfoKind.Object
                && property.Get!(target) is { } existing)
            {
                Collect(member.Value, existing, propertyInfo, pending);
                if (property.PropertyType.IsValueType)
                    pending.Add((property, target, existing));
                continue;
            }
            object? value;
            try
            {
                value = member.Value.Deserialize(property.PropertyType, Compact);
            }
            catch (JsonException e)
            {
                throw new JsonException($"Member \"{member.Name}\" of {info.Type.Name} does not fit {property.PropertyType.Name}: {e.Message}", e);
            }
            if (value == null && property.PropertyType.IsValueType)
                throw new JsonException($"Member \"{member.Name}\" of {info.Type.Name} is null, expected {property.PropertyType.Name}.");
            pending.Add((property, target, value));
        }
    }

    private static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        var properties = info.Properties;
        for (var i = 0; i < properties.Count; i++)
            if (string.Equals(properties[i].Name, name, StringComparison.Ordinal))
                return properties[i];
        return null;
    }

    private static void CheckText(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (string.IsNullOrWhiteSpace(json))
            throw new ArgumentException("JSON text is empty.", nameof(json));
    }

    private static ArgumentException Malformed(Type type, Exception e)
        => new($"JSON for {type.Name} is malformed: {e.Message}", "json", e);

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 64 };

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { JsonFieldContract.Modify } },
            WriteIndented = indented,
            IndentSize = 4,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Letters of every script stay readable; HTML-sensitive and control characters are still escaped.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            MaxDepth = 64,
        };
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new Vector4JsonConverter());
        options.Converters.Add(new QuaternionJsonConverter());
        options.MakeReadOnly();
        return options;
    }
}
