using System.Globalization;
using System.Text;

namespace BrimlowTools.Core.Save;

/// <summary>Writes records to files and reads them back, as compact JSON or in a typed binary form, with rules for name conflicts.</summary>
/// <remarks>
/// Every write replaces the file atomically: a crash while saving leaves the previous file whole. JSON files are UTF-8
/// without a byte-order mark. Failures to read are logged and give false or none, and the unreadable file's bytes are kept
/// beside it (<see cref="UnreadableFile"/>) before a later save replaces them; failures to write reach the caller.
/// Main thread only.
/// </remarks>
public static class SerializationManager
{
    public enum ExistingFileResolveMode
    {
        Replace = 0,
        Increment = 1,
        Ignore = 2,
    }

    private const int MaxIncrementCandidates = 1000;

    internal const string BinaryIsReflected = "The binary record form reads fields by reflection and builds lists of any element type; the native build saves JSON.";

    /// <summary>A record file larger than this is refused unread, as unreadable; records are a few bytes.</summary>
    public const long MaxFileBytes = BoundedFile.DefaultMaxBytes;
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes <paramref name="dataToSave"/> as compact JSON; false when the name conflict could not be solved.</summary>
    public static bool SaveToJson(object dataToSave, string filePath, ExistingFileResolveMode fileResolveMode)
    {
        ArgumentNullException.ThrowIfNull(dataToSave);
        if (!ResolvePathConflict(filePath, out var path, fileResolveMode))
        {
            Debug.LogError("[Save] Error, can not solve conflict with file path name " + filePath);
            return false;
        }
        var json = JsonUtility.ToJson(dataToSave);
        AtomicFile.WriteAllBytes(path, Utf8NoBom.GetBytes(json));
        return true;
    }

    /// <summary>A new <typeparamref name="T"/> read from the file, or none (logged) when it is missing or unreadable.</summary>
    public static T? LoadFromJson<T>(string filePath) where T : class
    {
        if (!File.Exists(filePath))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[Save] Error, can not load from path {0}", filePath));
            return null;
        }
        try
        {
            var json = ReadJsonObjectText(filePath);
            if (typeof(DataAsset).IsAssignableFrom(typeof(T)))
            {
                var asset = DataAsset.CreateInstance(typeof(T));
                JsonUtility.FromJsonOverwrite(json, asset);
                return (T)(object)asset;
            }
            return JsonUtility.FromJson<T>(json);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            LogLoadFailure(filePath, e);
            return null;
        }
    }

    /// <summary>Fills <paramref name="dataToOverwrite"/> from the file: named fields take the file's values, others keep theirs.</summary>
    public static bool OverwriteFromJson(object dataToOverwrite, string filePath)
    {
        ArgumentNullException.ThrowIfNull(dataToOverwrite);
        if (!File.Exists(filePath))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[Save] Error, can not load from path {0}, file does not exist", filePath));
            return false;
        }
        try
        {
            JsonUtility.FromJsonOverwrite(ReadJsonObjectText(filePath), dataToOverwrite);
            return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            LogLoadFailure(filePath, e);
            return false;
        }
    }

    /// <summary>Writes <paramref name="dataToSave"/> in the typed binary form; false when the name conflict could not be solved.</summary>
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode(BinaryIsReflected)]
    [System.Diagnostics.CodeAnalysis.RequiresDynamicCode(BinaryIsReflected)]
    public static bool SaveToBinary(object dataToSave, string filePath, ExistingFileResolveMode fileResolveMode)
    {
        ArgumentNullException.ThrowIfNull(dataToSave);
        if (!ResolvePathConflict(filePath, out var path, fileResolveMode))
        {
            Debug.LogError("[Save] Error, can not solve conflict with file path name " + filePath);
            return false;
        }
        AtomicFile.WriteAllBytes(path, BinaryRecordFormat.Write(dataToSave));
        return true;
    }

    /// <summary>A new <typeparamref name="T"/> read from a binary file, or none (logged) when it is missing or unreadable.</summary>
    /// <remarks>The caller names the type; the file only holds field values, so it cannot choose what gets built.</remarks>
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode(BinaryIsReflected)]
    [System.Diagnostics.CodeAnalysis.RequiresDynamicCode(BinaryIsReflected)]
    public static T? LoadFromBinary<T>(string filePath) where T : class
    {
        if (!File.Exists(filePath))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[Save] Error, can not load from path {0}", filePath));
            return null;
        }
        try
        {
            var result = typeof(DataAsset).IsAssignableFrom(typeof(T))
                ? (T)(object)DataAsset.CreateInstance(typeof(T))
                : (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
            using var stream = new MemoryStream(BoundedFile.ReadAllBytes(filePath, MaxFileBytes), writable: false);
            BinaryRecordFormat.ReadInto(stream, result);
            return result;
        }
        catch (Exception e) when (IsReadFailure(e) || e is MissingMethodException)
        {
            LogLoadFailure(filePath, e);
            return null;
        }
    }

    /// <summary>Decides where a write goes: creates the directory, then applies <paramref name="fileResolveMode"/>; false refuses the write.</summary>
    public static bool ResolvePathConflict(string filePath, out string newFilePath, ExistingFileResolveMode fileResolveMode)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var directory = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
            Directory.CreateDirectory(directory);
        return ResolveExistingFile(filePath, out newFilePath, fileResolveMode);
    }

    private static bool ResolveExistingFile(string filePath, out string newFilePath, ExistingFileResolveMode fileResolveMode)
    {
        newFilePath = filePath;
        switch (fileResolveMode)
        {
            case ExistingFileResolveMode.Replace:
                return true;
            case ExistingFileResolveMode.Increment:
                newFilePath = NextFreeIteration(filePath);
                return true;
            default:
                // Ignore (and any unknown mode) writes only where no file exists yet.
                return !File.Exists(filePath);
        }
    }

    // mySave.save -> mySave_0001.save -> mySave_0002.save ...; after 1000 candidates the last one is used even if taken.
    private static string NextFreeIteration(string filePath)
    {
        if (!File.Exists(filePath))
            return filePath;
        var extension = Path.GetExtension(filePath);
        var directory = Path.GetDirectoryName(filePath) ?? "";
        var candidate = filePath;
        for (var count = 1; count <= MaxIncrementCandidates; count++)
        {
            var name = Path.GetFileNameWithoutExtension(candidate);
            candidate = Path.Combine(directory, NextIterationName(name) + extension);
            if (count == MaxIncrementCandidates)
                Debug.Log("count OUT, more than 1000 file with same user name");
            if (!File.Exists(candidate))
                break;
        }
        return candidate;
    }

    private static string NextIterationName(string name)
    {
        var underscore = name.LastIndexOf('_');
        if (underscore >= 0 && name.Length >= underscore + 5
            && int.TryParse(name.AsSpan(underscore + 1, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return name[..(underscore + 1)] + (n + 1).ToString("0000", CultureInfo.InvariantCulture);
        return name + "_0001";
    }

    // Only a JSON object is a record; an empty file, a bare value or text that is not JSON fails here.
    private static string ReadJsonObjectText(string filePath)
    {
        var text = Utf8NoBom.GetString(BoundedFile.ReadAllBytes(filePath, MaxFileBytes));
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        if (!text.AsSpan().TrimStart().StartsWith("{"))
            throw new InvalidDataException("the file does not hold a JSON object");
        return text;
    }

    private static bool IsReadFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException
            or InvalidOperationException or NotSupportedException or FormatException or DecoderFallbackException
            or OverflowException or InvalidCastException;

    // The next save replaces the file, so its bytes are kept aside first, and the reason is written down beside the fixed line.
    private static void LogLoadFailure(string filePath, Exception e)
    {
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath));
        var kept = UnreadableFile.KeepCopy(filePath);
        Debug.LogWarning($"[Save] {filePath} could not be read ({Reason(e)}); {kept}.");
    }

    private static string Reason(Exception e) => e switch
    {
        DecoderFallbackException => "the file is not UTF-8 text",
        _ => e.Message,
    };
}
