namespace OrganShot.Platform;

/// <summary>Packaged resources by name: objects registered in code, else JSON files under content/resources/.</summary>
/// <remarks>
/// A name is a relative path without extension ("Debug/DebugInterstitial" reads content/resources/Debug/DebugInterstitial.json).
/// Loaded objects are cached by name and type, so every caller shares one instance. A missing resource gives null without
/// a log line (callers log their own texts); an unsafe name or an unreadable file gives null and an error line. Main thread only.
/// </remarks>
public static class Resources
{
    public const string FolderName = "resources";
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Name, Type Type), object> Loaded = new();

    /// <summary>Registers a resource made on first load by <paramref name="factory"/>; replaces an earlier registration.</summary>
    public static void Register(string name, Func<object> factory)
    {
        CheckRegisteredName(name);
        ArgumentNullException.ThrowIfNull(factory);
        Registered.Remove(name);
        Factories[name] = factory;
    }

    /// <summary>Registers an existing object under <paramref name="name"/>; replaces an earlier registration.</summary>
    public static void Register(string name, object asset)
    {
        CheckRegisteredName(name);
        ArgumentNullException.ThrowIfNull(asset);
        Factories.Remove(name);
        Registered[name] = asset;
    }

    /// <summary>The resource <paramref name="name"/> as a <typeparamref name="T"/>, or null when there is none of that type.</summary>
    public static T? Load<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (TryRegistered(name, out var registered))
            return registered as T;
        if (!IsSafeName(name))
        {
            Debug.LogError($"Resources: \"{name}\" is not a valid resource name (relative, without \"..\").");
            return null;
        }
        if (Loaded.TryGetValue((name, typeof(T)), out var cached))
            return (T)cached;
        var path = PathOf(name);
        if (!File.Exists(path))
            return null;
        var loaded = ReadFile<T>(name, path);
        if (loaded != null)
            Loaded[(name, typeof(T))] = loaded;
        return loaded;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> in <paramref name="folder"/> and below ("" for all), by name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        folder = folder.Trim('/');
        if (folder.Length > 0 && !IsSafeName(folder))
        {
            Debug.LogError($"Resources: \"{folder}\" is not a valid resource folder (relative, without \"..\").");
            return [];
        }
        var prefix = folder.Length == 0 ? "" : folder + "/";
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var name in Factories.Keys)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                names.Add(name);
        foreach (var name in Registered.Keys)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                names.Add(name);
        var root = Path.Combine(Application.contentPath, FolderName);
        var directory = Path.Combine(root, folder);
        if (Directory.Exists(directory))
        {
            foreach (var file in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                names.Add(relative[..^".json".Length]);
            }
        }
        var result = new List<T>(names.Count);
        foreach (var name in names)
            if (Load<T>(name) is { } item)
                result.Add(item);
        return result.ToArray();
    }

    private static bool TryRegistered(string name, out object? value)
    {
        if (Registered.TryGetValue(name, out value))
            return true;
        if (!Factories.TryGetValue(name, out var factory))
            return false;
        // Made once; later loads share the same object.
        value = factory();
        Factories.Remove(name);
        if (value != null)
            Registered[name] = value;
        return true;
    }

    private static T? ReadFile<T>(string name, string path) where T : class
    {
        try
        {
            var text = File.ReadAllText(path);
            if (typeof(T) == typeof(string))
                return (T)(object)text;
            if (typeof(DataAsset).IsAssignableFrom(typeof(T)))
            {
                if (typeof(T).IsAbstract)
                {
                    Debug.LogError($"Resources: {path} cannot be read as {typeof(T).Name}, an abstract type.");
                    return null;
                }
                var asset = DataAsset.CreateInstance(typeof(T));
                JsonUtility.FromJsonOverwrite(text, asset);
                asset.name = LastSegment(name);
                return (T)(object)asset;
            }
            return JsonUtility.FromJson<T>(text);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Debug.LogError($"Resources: {path} could not be read as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    private static string PathOf(string name) => Path.Combine(Application.contentPath, FolderName, name + ".json");

    private static string LastSegment(string name)
    {
        var slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }

    /// <summary>A relative name made of non-empty segments separated by '/', none of them "." or "..".</summary>
    internal static bool IsSafeName(string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains("..", StringComparison.Ordinal))
            return false;
        if (name.AsSpan().IndexOfAny('\\', ':', '\0') >= 0)
            return false;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == ".")
                return false;
        return true;
    }

    private static void CheckRegisteredName(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
    }

    /// <summary>Drops what was read from files so the next load reads the current content folder.</summary>
    internal static void ContentPathChanged() => Loaded.Clear();

    internal static void Reset()
    {
        Factories.Clear();
        Registered.Clear();
        Loaded.Clear();
    }
}
