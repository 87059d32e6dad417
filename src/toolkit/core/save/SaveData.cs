namespace BrimlowTools.Core.Save;

/// <summary>Base of every persisted record: a data asset that knows its file and saves, loads and deletes itself as JSON.</summary>
/// <remarks>
/// The file holds the record's serialized fields (public ones and those marked [SerializeField]) and nothing of this base.
/// Create records with <see cref="Create()"/> and its overloads, never with a constructor. A failed load calls
/// <see cref="ResetData"/>; a failed write throws to the caller of <see cref="Save"/> and skips <see cref="OnAfterSave"/>.
/// </remarks>
[Serializable]
public abstract class SaveData<T> : DataAsset where T : SaveData<T>
{
    public const string defaultSaveExtension = "save";
    public const string defaultSaveSubFolder = "";

    [NonSerialized] private FileConfiguration? _saveFileConfig;

    /// <summary>Where the record's file lives; required by <see cref="Save"/>, <see cref="Load"/> and <see cref="DeleteFile"/>.</summary>
    public FileConfiguration? saveFileConfig
    {
        get => _saveFileConfig;
        set => _saveFileConfig = value;
    }

    /// <summary>A new record with no file configuration yet.</summary>
    public static T Create() => CreateInstance<T>();

    public static T Create(FileConfiguration saveFileConfig)
    {
        var record = CreateInstance<T>();
        record.saveFileConfig = saveFileConfig;
        return record;
    }

    /// <summary>A new record bound to <paramref name="saveName"/>.save in the persistent data directory.</summary>
    public static T Create(string saveName)
        => Create(new FileConfiguration(FileConfiguration.DirectoryMode.RelativeToPersistentDataPath, defaultSaveSubFolder, saveName, defaultSaveExtension));

    /// <summary>Returns <paramref name="original"/> itself; records are not copied.</summary>
    public static T Duplicate(T original) => original;

    public void Save()
    {
        OnBeforeSave();
        SaveManager<T>.Save((T)this, RequireConfig().GetFilePath(), SerializationManager.ExistingFileResolveMode.Replace);
        OnAfterSave();
    }

    /// <summary>Fills the record from its file; false (after <see cref="ResetData"/>) when the file is missing or unreadable.</summary>
    public bool Load()
    {
        OnBeforeLoad();
        var ok = SaveManager<T>.LoadTo((T)this, RequireConfig().GetFilePath());
        if (!ok)
            ResetData();
        OnAfterLoad();
        return ok;
    }

    public void DeleteFile() => SaveManager<T>.DeleteSaveFile(RequireConfig().GetFilePath());

    protected virtual void ResetData() { }
    protected virtual void OnBeforeSave() { }
    protected virtual void OnAfterSave() { }
    protected virtual void OnBeforeLoad() { }
    protected virtual void OnAfterLoad() { }

    private FileConfiguration RequireConfig()
        => saveFileConfig ?? throw new InvalidOperationException($"{GetType().Name} '{name}' has no saveFileConfig; give it one before saving, loading or deleting.");
}
