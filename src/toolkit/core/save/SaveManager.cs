namespace BrimlowTools.Core.Save;

/// <summary>The JSON operations of <see cref="SerializationManager"/> typed for one record class; paths are full file paths.</summary>
public static class SaveManager<T> where T : class
{
    public static bool Save(T data, string filePath, SerializationManager.ExistingFileResolveMode fileResolveMode)
        => SerializationManager.SaveToJson(data, filePath, fileResolveMode);

    public static T? Load(string filePath) => SerializationManager.LoadFromJson<T>(filePath);

    public static bool LoadTo(T data, string filePath) => SerializationManager.OverwriteFromJson(data, filePath);

    /// <summary>Deletes the file when it exists; a failure is logged, not thrown.</summary>
    public static void DeleteSaveFile(string filePath)
    {
        try
        {
            if (File.Exists(filePath))
                File.Delete(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("[Save] Error deleting the file at " + filePath);
        }
    }
}
