namespace BrimlowTools.Core.DesignPatterns.Datastores;

/// <summary>An element whose state is kept in its store's save record.</summary>
[Serializable]
public class ElementSaveable : Element
{
    [NonSerialized] protected StoreSave? storeSave;

    /// <summary>An empty serializable base for saved-state records.</summary>
    [Serializable]
    public class ElementSave;

    public void SetStoreSave(StoreSave _storeSave) => storeSave = _storeSave;

    public virtual void Save() { }
}

/// <summary>A saveable element whose state is captured as a <typeparamref name="T"/> record, kept as JSON text under its identifier.</summary>
[Serializable]
public abstract class ElementSaveable<T> : ElementSaveable where T : class
{
    /// <summary>Applies the saved state (none when nothing was saved), then initializes.</summary>
    public override void Initialize()
    {
        var text = storeSave?.GetData(Guid) ?? "";
        FromElementSave(ParseState(text));
        base.Initialize();
    }

    /// <summary>Stores the state from <see cref="ToElementSave"/> under the identifier, in the store's record.</summary>
    public override void Save()
    {
        if (storeSave == null)
            throw new InvalidOperationException($"Element '{Name}' ({Guid}) has no store save; initialize its store first.");
        storeSave.SetData(Guid, JsonUtility.ToJson(ToElementSave()));
    }

    /// <summary>Applies a saved state, or none when nothing was saved.</summary>
    protected abstract void FromElementSave(T? _elementSave);

    /// <summary>The state to save.</summary>
    protected abstract T ToElementSave();

    // A damaged entry must not stop the whole store: it counts as nothing saved.
    private T? ParseState(string text)
    {
        if (text.Length == 0)
            return null;
        try
        {
            return JsonUtility.FromJson<T>(text);
        }
        catch (ArgumentException)
        {
            Debug.LogError($"[Save] Error, fail to load the saved state of element {Guid}");
            return null;
        }
    }
}
