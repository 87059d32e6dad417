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

    protected override void OnBeforeSave() => saveFileConfig = saveConfig;

    protected override void OnBeforeLoad() => saveFileConfig = saveConfig;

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
