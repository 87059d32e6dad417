using System.Text.Json;

/// <summary>Reads fields of one authored JSON file, noting a problem (file, field, why) for every missing or mistyped one.</summary>
internal sealed class JsonFields(string file, List<ContentProblem> problems)
{
    public string File { get; } = file;

    public void Problem(string field, string why) => problems.Add(new ContentProblem(File, field, why));

    /// <summary>The most bytes one content file may hold; the shipped ones hold a few kilobytes.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>The parsed document, or null (with a problem) when the file is missing, too large, not a regular file or not JSON.</summary>
    /// <remarks>A key given twice in one object is a problem too: which of the two values counts would be a guess.</remarks>
    public JsonDocument? Open(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Problem("", "is missing");
            return null;
        }
        catch (InvalidDataException e)
        {
            // Too large, or a pipe or device: the reason carries no machine path.
            Problem("", $"cannot be read: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The message would name a machine path; the kind of failure is enough to act on.
            Problem("", $"cannot be read ({e.GetType().Name})");
            return null;
        }
        try
        {
            var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                FindRepeatedKeys(doc.RootElement, "");
                return doc;
            }
            Problem("", "must hold one JSON object");
            doc.Dispose();
        }
        catch (JsonException e)
        {
            Problem("", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)})");
        }
        return null;
    }

    // Every object of the file, once each: the walk is as long as the file.
    private void FindRepeatedKeys(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            HashSet<string>? seen = null;
            foreach (var member in element.EnumerateObject())
            {
                seen ??= new HashSet<string>(StringComparer.Ordinal);
                var field = Join(path, ContentProblem.Cut(member.Name));
                if (!seen.Add(member.Name))
                    Problem(field, "is given more than once in the same object; give each key once");
                if (member.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                    FindRepeatedKeys(member.Value, field);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                if (item.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                    FindRepeatedKeys(item, $"{path}[{i}]");
                i++;
            }
        }
    }

    public bool TryGet(JsonElement obj, string path, string name, out JsonElement value, bool required = true)
    {
        if (obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        if (required)
            Problem(Join(path, name), "is missing");
        return false;
    }

    public string? String(JsonElement obj, string path, string name)
    {
        if (!TryGet(obj, path, name, out var v))
            return null;
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().Length > 0)
            return v.GetString()!.Trim();
        Problem(Join(path, name), $"must be a non-empty text, not {Show(v)}");
        return null;
    }

    public int? Int(JsonElement obj, string path, string name)
    {
        if (!TryGet(obj, path, name, out var v))
            return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            return i;
        Problem(Join(path, name), $"must be a whole number, not {Show(v)}");
        return null;
    }

    public float? Float(JsonElement obj, string path, string name, bool required = true)
    {
        if (!TryGet(obj, path, name, out var v, required))
            return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) < 1e6)
            return (float)d;
        Problem(Join(path, name), $"must be a number, not {Show(v)}");
        return null;
    }

    public Color? Colour(JsonElement obj, string path, string name, bool required = true)
    {
        if (!TryGet(obj, path, name, out var v, required))
            return null;
        if (v.ValueKind == JsonValueKind.String && ColorUtility.TryParseHtmlString(v.GetString(), out var c))
            return c;
        Problem(Join(path, name), $"must be a colour such as \"#C8102E\", not {Show(v)}");
        return null;
    }

    /// <summary>The list named <paramref name="name"/>; null (with a problem) when missing, not a list, or longer than <paramref name="maxLength"/>.</summary>
    public JsonElement? Array(JsonElement obj, string path, string name, int maxLength = int.MaxValue)
    {
        if (!TryGet(obj, path, name, out var v))
            return null;
        if (v.ValueKind == JsonValueKind.Array)
        {
            var length = v.GetArrayLength();
            if (length <= maxLength)
                return v;
            Problem(Join(path, name), $"has {length} entries; at most {maxLength} are allowed");
            return null;
        }
        Problem(Join(path, name), $"must be a list, not {Show(v)}");
        return null;
    }

    public bool IsObject(JsonElement item, string field)
    {
        if (item.ValueKind == JsonValueKind.Object)
            return true;
        Problem(field, $"must be an object, not {Show(item)}");
        return false;
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private static string Show(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => ContentProblem.Quote(v.GetString()!),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => ContentProblem.Cut(v.GetRawText()),
    };

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
