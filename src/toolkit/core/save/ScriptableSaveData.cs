namespace BrimlowTools.Core.Save;

/// <summary>An authorable example record: its own file configuration, the last save date and a score.</summary>
[Serializable]
public sealed class ScriptableSaveData : SaveData<ScriptableSaveData>
{
    /// <summary>Where the editor's asset-creation menu offers this record, and the asset's default name.</summary>
    public const string CreateMenuPath = "BrimlowTools/Core/Save/ScriptableSave";
    public const string DefaultAssetName = "ScriptableSave";
    public const string SaveOptionsGroup = "Save options";

    public FileConfiguration saveConfig = new();
    public DateTime lastSaveDate;
    public float score;

    // Where the file lives is the record's configuration, never data read from the file: saveConfig is still written (so
    // files read the same), but a load fills a throwaway copy of it and the record's own configuration comes back after.
    [NonSerialized] private FileConfiguration? _configDuringLoad;

    protected override void OnBeforeSave() => saveFileConfig = saveConfig;

    protected override void OnBeforeLoad()
    {
        saveFileConfig = saveConfig;
        _configDuringLoad = saveConfig;
        saveConfig = new FileConfiguration(saveConfig.directoryMode, saveConfig.directory, saveConfig.fileName, saveConfig.fileExtension);
    }

    protected override void OnAfterLoad()
    {
        if (_configDuringLoad != null)
            saveConfig = _configDuringLoad;
        _configDuringLoad = null;
    }

    protected override void ResetData() => score = 0f;

    // The inspector's "Save options" buttons.
    public void SaveInEditor() => Save();

    public void LoadInEditor() => Load();

    public void DeleteFileInEditor()
    {
        saveFileConfig = saveConfig;
        DeleteFile();
    }
}
