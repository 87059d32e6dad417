/*
 * Turns objects into JSON text and back by walking field lists obtained from RecordFields. Writing
 * is one recursive pass in Write, which picks the form from each value's runtime type. Reading
 * parses the whole text first, then Read builds new values while Collect matches object members to
 * fields and queues assignments in a pending list. The queue is applied in order only after its
 * whole object has been read, which is what lets FromJsonOverwrite fail without a half-filled
 * target. Read and Collect call each other for nested data, and the public methods turn their
 * failures into argument exceptions.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace OrganShot.Platform;

/// <summary>JSON conversion of records by their fields: compact by default, overwrite into an existing object.</summary>
/// <remarks>
/// Public instance fields and non-public ones marked [SerializeField] are written in declaration order; properties never.
/// Malformed or ill-fitting text throws an <see cref="ArgumentException"/> whose message says what and where. The fields
/// come from the field lists written at build time (<see cref="RecordFields"/>), so nothing is reflected over or made at
/// run time; vectors are objects of lower-case members, enums numbers, and non-finite floats the strings "NaN",
/// "Infinity" and "-Infinity".
/// </remarks>
public static class JsonUtility
{
    /// <summary>
    /// One limit serves parser, writer and Write's own counter, so the depth accepted in one
    /// direction stays in step with the other.
    /// </summary>
    private const int MaxDepth = 64;
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All), MaxDepth = MaxDepth, SkipValidation = false };
    /// <summary>
    /// Must stay below Compact: static fields are initialised in textual order, and this one copies
    /// Compact's encoder and depth limit.
    /// </summary>
    private static readonly JsonWriterOptions Pretty = Compact with { Indented = true, IndentSize = 4 };
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = MaxDepth };
    /// <summary>
    /// The position here is the component index in both WriteVector and ReadVector, so reordering
    /// the names would swap components in existing text.
    /// </summary>
    private static readonly string[] VectorNames = ["x", "y", "z", "w"];

    /// <summary>The JSON text of <paramref name="obj"/>'s serialized fields.</summary>
    public static string ToJson(object obj, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        try
        {
            using var buffer = new MemoryStream();
            // The writer has its own inner using because disposing it flushes the last bytes;
            // reading the buffer before that would give cut-off text.
            using (var writer = new Utf8JsonWriter(buffer, prettyPrint ? Pretty : Compact))
                Write(writer, obj, obj.GetType(), 0);
            // GetBuffer avoids a copy but exposes the spare capacity too, so the count must come
            // from Length.
            return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Depth, unsupported types and writer state errors all reach the caller as one
            // exception type that names the root object's type.
            throw new InvalidOperationException($"{obj.GetType().Name} cannot be written as JSON: {e.Message}", e);
        }
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; fields the text lacks keep their initial values.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A new object of <paramref name="type"/> filled from <paramref name="json"/>.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Checked outside the try, so a null or blank text keeps its own message and is not
        // wrapped as malformed.
        CheckText(json);
        object? result;
        try
        {
            // The elements are valid only until the document is disposed, so Read has to finish
            // inside this block and return values that no longer refer to it.
            using var document = JsonDocument.Parse(json, DocumentOptions);
            // No container factory is passed here, so a list or array as the root type ends in the
            // NotSupportedException of ReadList and reaches the caller as an ArgumentException.
            result = Read(document.RootElement, type);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or FormatException or OverflowException or InvalidOperationException)
        {
            throw Malformed(type, e);
        }
        // Reached when the text is the literal null and the type is a class or string; a struct
        // already failed inside Read.
        return result ?? throw new ArgumentException($"JSON for {type.Name} is null, expected an object.", nameof(json));
    }

    /// <summary>Fills <paramref name="target"/> from <paramref name="json"/>, keeping every field the text lacks.</summary>
    /// <remarks>Nothing is changed when the text is malformed or a member does not fit its field.</remarks>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckText(json);
        var type = target.GetType();
        // Scalars, vectors, arrays and lists have no named fields to assign one by one, so they
        // are refused before any parsing.
        if (!IsRecord(type))
            throw new ArgumentException($"{type.Name} has no fields to fill from JSON.", nameof(target));
        // Each entry carries its own owner, since members of nested records are assigned to the
        // nested object and not to the root target.
        var pending = new List<(RecordField Field, object Target, object? Value)>();
        try
        {
            using var document = JsonDocument.Parse(json, DocumentOptions);
            Collect(document.RootElement, target, type, pending);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or FormatException or OverflowException or InvalidOperationException)
        {
            throw Malformed(type, e);
        }
        // Runs only once the whole text has been accepted. The list order matters: a struct's
        // members are set in its boxed copy before the entry that stores that copy in its parent.
        foreach (var (field, owner, value) in pending)
            field.Set(owner, value);
    }

    /// <summary>
    /// A record is whatever is left after the other shapes, so Color and Rect also count as records
    /// and go through their field lists.
    /// </summary>
    private static bool IsRecord(Type type)
        => !RecordFields.IsScalar(type) && !RecordFields.IsVector(type) && !type.IsArray && !RecordFields.IsList(type);

    // ---- writing ----------------------------------------------------------------------------------------------

    private static void Write(Utf8JsonWriter w, object? value, Type declared, int depth)
    {
        // An object that refers back to itself would recurse without end; the counter turns that
        // into an exception before the stack runs out.
        if (depth > MaxDepth)
            throw new JsonException($"{declared.Name} nests deeper than {MaxDepth}.");
        // The declared type only serves the message above. The value's own class decides what is
        // written, so a derived object in a base-typed field writes the derived fields too, while
        // reading creates the declared class.
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            // A boxed enum does not match the integer cases below, whatever its underlying type,
            // so it needs this conversion.
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case short sh: w.WriteNumberValue(sh); return;
            case byte by: w.WriteNumberValue(by); return;
            case sbyte sb: w.WriteNumberValue(sb); return;
            case ushort us: w.WriteNumberValue(us); return;
            case uint ui: w.WriteNumberValue(ui); return;
            case ulong ul: w.WriteNumberValue(ul); return;
            case float f: WriteFloat(w, f); return;
            case double d: WriteDouble(w, d); return;
            case decimal m: w.WriteNumberValue(m); return;
            case Vector2 v2: WriteVector(w, [v2.X, v2.Y]); return;
            case Vector3 v3: WriteVector(w, [v3.X, v3.Y, v3.Z]); return;
            case Vector4 v4: WriteVector(w, [v4.X, v4.Y, v4.Z, v4.W]); return;
            case Quaternion q: WriteVector(w, [q.X, q.Y, q.Z, q.W]); return;
            // The guard admits only arrays and List<>; another IList implementation falls through
            // to the record handling below.
            case System.Collections.IList list when value is Array || RecordFields.IsList(value.GetType()):
                w.WriteStartArray();
                var element = RecordFields.ElementOf(value.GetType());
                foreach (var item in list)
                    Write(w, item, element, depth + 1);
                w.WriteEndArray();
                return;
        }
        var type = value.GetType();
        // Stops scalars that have no case above, such as IntPtr, which IsRecord excludes for being
        // primitive.
        if (!IsRecord(type))
            throw new NotSupportedException($"{type.Name} is not a record.");
        w.WriteStartObject();
        foreach (var field in RecordFields.Of(type))
        {
            w.WritePropertyName(field.Name);
            Write(w, field.Get(value), field.FieldType, depth + 1);
        }
        w.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // JSON has no literal for non-finite numbers and the writer throws on them. The invariant
        // culture matters for the string: it yields exactly the three spellings ReadScalar
        // accepts, where another culture may give a symbol.
        if (float.IsFinite(f))
            w.WriteNumberValue(f);
        else
            w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d))
            w.WriteNumberValue(d);
        else
            w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteVector(Utf8JsonWriter w, ReadOnlySpan<float> values)
    {
        w.WriteStartObject();
        for (var i = 0; i < values.Length; i++)
        {
            w.WritePropertyName(VectorNames[i]);
            WriteFloat(w, values[i]);
        }
        w.WriteEndObject();
    }

    // ---- reading ----------------------------------------------------------------------------------------------

    private static object? Read(JsonElement e, Type type, Func<int, object>? newContainer = null)
    {
        // Strict on kind: a number or boolean in the text is not converted to a string, while null
        // is kept as null.
        if (type == typeof(string))
            return e.ValueKind switch
            {
                JsonValueKind.String => e.GetString(),
                JsonValueKind.Null => null,
                _ => throw Expected("a string", e),
            };
        // The number is not checked against the enum's members, so a value without a name is
        // accepted.
        if (type.IsEnum)
            return Enum.ToObject(type, e.ValueKind == JsonValueKind.Number ? e.GetInt64() : throw Expected("a number", e));
        if (type.IsPrimitive || type == typeof(decimal))
            return ReadScalar(e, type);
        if (RecordFields.IsVector(type))
            return ReadVector(e, type);
        // Only Collect supplies newContainer, taken from the field being filled. ReadList reads
        // its elements without one, which is why a list directly inside a list is refused but a
        // list in a record inside a list works.
        if (type.IsArray || RecordFields.IsList(type))
            return ReadList(e, type, newContainer);
        if (e.ValueKind == JsonValueKind.Null)
            return type.IsValueType ? throw new JsonException($"null, expected {type.Name}") : null;
        if (e.ValueKind != JsonValueKind.Object)
            throw Expected("an object for " + type.Name, e);
        // The new object starts with whatever its creation gives it, so fields the text lacks keep
        // those values.
        var record = RecordFields.Create(type);
        var pending = new List<(RecordField Field, object Target, object? Value)>();
        Collect(e, record, type, pending);
        // The record is not yet visible to anyone else, so it can be filled at once even if a
        // later part of the text fails.
        foreach (var (field, owner, value) in pending)
            field.Set(owner, value);
        return record;
    }

    private static object ReadScalar(JsonElement e, Type type)
    {
        if (type == typeof(bool))
            return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected("true or false", e) };
        // Length counts UTF-16 units, so a character outside the basic plane, such as an emoji,
        // has length 2 and is refused.
        if (type == typeof(char))
            return e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } one ? one[0] : throw Expected("a one-letter string", e);
        if (type == typeof(float) || type == typeof(double))
        {
            // Only the three non-finite names may be strings; a quoted "1.5" is refused.
            if (e.ValueKind == JsonValueKind.String)
            {
                var named = e.GetString() switch
                {
                    "NaN" => double.NaN,
                    "Infinity" => double.PositiveInfinity,
                    "-Infinity" => double.NegativeInfinity,
                    _ => throw Expected("a number", e),
                };
                // The cast to object keeps a boxed float. Without it the conditional would widen
                // both branches to double, and the caller's unboxing to float would fail.
                return type == typeof(float) ? (object)(float)named : named;
            }
            if (e.ValueKind != JsonValueKind.Number)
                throw Expected("a number", e);
            return type == typeof(float) ? (object)e.GetSingle() : e.GetDouble();
        }
        if (e.ValueKind != JsonValueKind.Number)
            throw Expected("a number", e);
        // Each getter checks the range and rejects fractions: 300 for a byte or 1.5 for an int
        // throws a FormatException, which the callers report as text that does not fit.
        if (type == typeof(int)) return e.GetInt32();
        if (type == typeof(long)) return e.GetInt64();
        if (type == typeof(short)) return e.GetInt16();
        if (type == typeof(byte)) return e.GetByte();
        if (type == typeof(sbyte)) return e.GetSByte();
        if (type == typeof(ushort)) return e.GetUInt16();
        if (type == typeof(uint)) return e.GetUInt32();
        if (type == typeof(ulong)) return e.GetUInt64();
        if (type == typeof(decimal)) return e.GetDecimal();
        throw new NotSupportedException($"{type.Name} is not read from JSON.");
    }

    private static object ReadVector(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Expected("an object for " + type.Name, e);
        Span<float> v = stackalloc float[4];
        // The vector is built anew from the text and does not merge with the field's present
        // value. Names match by exact case and unknown ones are skipped; a "w" given for a Vector3
        // must still be a number, though it is then unused.
        foreach (var member in e.EnumerateObject())
        {
            var index = Array.IndexOf(VectorNames, member.Name);
            if (index >= 0)
                v[index] = (float)ReadScalar(member.Value, typeof(float));
        }
        if (type == typeof(Vector2)) return new Vector2(v[0], v[1]);
        if (type == typeof(Vector3)) return new Vector3(v[0], v[1], v[2]);
        if (type == typeof(Vector4)) return new Vector4(v[0], v[1], v[2], v[3]);
        // Quaternion is the only type left, because IsVector admits just four; a type added there
        // needs its own branch here.
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    private static object? ReadList(JsonElement e, Type type, Func<int, object>? newContainer)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.Array)
            throw Expected("an array for " + type.Name, e);
        if (newContainer == null)
            throw new NotSupportedException($"{type.Name} nested in another list is not read from JSON.");
        var count = e.GetArrayLength();
        var element = RecordFields.ElementOf(type);
        // The two fill styles below rest on this result: an array must already have count slots,
        // and a list must start empty.
        var items = (System.Collections.IList)newContainer(count);
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var value = Read(item, element);
            // Null elements are kept for strings and classes, but can never be stored in a
            // container of value types.
            if (value == null && element.IsValueType)
                throw new JsonException($"null, expected {element.Name}");
            if (type.IsArray)
                items[i++] = value;
            else
                items.Add(value);
        }
        return items;
    }

    // Gathers every assignment first so that a bad member leaves the target untouched. Existing nested records are
    // filled in place (structs through a boxed copy written back after its own members); lists and arrays are replaced.
    private static void Collect(JsonElement element, object target, Type type, List<(RecordField, object, object?)> pending)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected an object for {type.Name}, found {element.ValueKind}.");
        var fields = RecordFields.Of(type);
        // The text drives the loop, so a field it lacks gets no entry and stays as it is, and a
        // member without a matching field is ignored. If a plain member appears twice, the later
        // one wins because entries are applied in text order.
        foreach (var member in element.EnumerateObject())
        {
            var field = Find(fields, member.Name);
            if (field == null)
                continue;
            var fieldType = field.FieldType;
            // Without an existing object, or with a null in the text, the member goes to Read
            // instead, which creates a record or returns null.
            if (member.Value.ValueKind == JsonValueKind.Object && IsRecord(fieldType) && field.Get(target) is { } existing)
            {
                Collect(member.Value, existing, fieldType, pending);
                // The order is essential. For {"s":{"a":1}} with s a struct, the list holds first
                // a = 1 on the box, then s = box on the target; the other way round, the target
                // would receive the copy before a was set.
                if (fieldType.IsValueType)
                    pending.Add((field, target, existing));
                continue;
            }
            object? value;
            try
            {
                value = Read(member.Value, fieldType, field.NewContainer);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
            {
                // Each level of records built by Read adds its member name, so the message leads
                // from the outer field to the inner cause. NotSupportedException is not caught
                // here and goes straight to the public method.
                throw new JsonException($"Member \"{member.Name}\" of {type.Name} does not fit {fieldType.Name}: {e.Message}", e);
            }
            if (value == null && fieldType.IsValueType)
                throw new JsonException($"Member \"{member.Name}\" of {type.Name} is null, expected {fieldType.Name}.");
            pending.Add((field, target, value));
        }
    }

    private static RecordField? Find(RecordField[] fields, string name)
    {
        // Names are unique within the array because RecordFields.Of drops repeats, so the first
        // match is the only one. The comparison is case-sensitive.
        foreach (var f in fields)
            if (string.Equals(f.Name, name, StringComparison.Ordinal))
                return f;
        return null;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that it can stand in throw expressions
    /// inside switch arms and conditionals.
    /// </summary>
    private static JsonException Expected(string what, JsonElement e) => new($"Expected {what}, found {e.ValueKind}.");

    private static void CheckText(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (string.IsNullOrWhiteSpace(json))
            throw new ArgumentException("JSON text is empty.", nameof(json));
    }

    /// <summary>
    /// The parameter name is a literal because this helper has no such parameter; it refers to the
    /// json argument of the public methods.
    /// </summary>
    private static ArgumentException Malformed(Type type, Exception e)
        => new($"JSON for {type.Name} is malformed: {e.Message}", "json", e);
}
