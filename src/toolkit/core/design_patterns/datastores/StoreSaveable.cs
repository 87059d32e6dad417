using BrimlowTools.Core.Save;

namespace BrimlowTools.Core.DesignPatterns.Datastores;

/// <summary>A store whose elements keep their states in one save record named <see cref="SaveName"/>.</summary>
[Serializable]
public class StoreSaveable<T> : Store<T> where T : ElementSaveable
{
    [NonSerialized] protected StoreSave? storeSave;
    [SerializeField] protected string saveName = Guid.NewGuid().ToString("D");

    public string SaveName
    {
        get => saveName;
        set => saveName = value;
    }

    /// <summary>Loads the store's record (a missing file leaves it empty), hands it to every element, then initializes them in order.</summary>
    public override void Initialize()
    {
        storeSave = SaveData<StoreSave>.Create(saveName);
        storeSave.Load();
        foreach (var e in elements)
            e.SetStoreSave(storeSave);
        foreach (var e in elements)
            e.Initialize();
    }

    /// <summary>Saves every element in list order, then writes the record (also an inspector button).</summary>
    public virtual void Save()
    {
        if (storeSave == null)
            throw new InvalidOperationException($"Store '{name}' is saved before it was initialized.");
        foreach (var e in elements)
            e.Save();
        storeSave.Save();
    }
}
