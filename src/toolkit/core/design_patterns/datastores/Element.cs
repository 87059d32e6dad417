namespace BrimlowTools.Core.DesignPatterns.Datastores;

/// <summary>An authored data element with a generated unique identifier and a name; code can wait for its initialization.</summary>
[Serializable]
public class Element : DataAsset
{
    [SerializeField] private string guid = System.Guid.NewGuid().ToString("D");
    [SerializeField] private string _name = "Unnamed";
    [NonSerialized] private bool initialized;
    [NonSerialized] private List<Action> OnInitialize = new();

    /// <summary>The element's identifier: 36 lowercase hexadecimal characters in groups 8-4-4-4-12.</summary>
    public string Guid => guid;

    public string Name => _name;

    public bool IsInitialized => initialized;

    /// <summary>Marks the element initialized and runs the waiting callbacks in order, once.</summary>
    public virtual void Initialize()
    {
        initialized = true;
        var waiting = OnInitialize.ToArray();
        OnInitialize.Clear();
        foreach (var callback in waiting)
            callback();
    }

    /// <summary>Runs <paramref name="_OnInitialize"/> now when the element is initialized, else at its initialization.</summary>
    public void AfterInitialization(Action _OnInitialize)
    {
        ArgumentNullException.ThrowIfNull(_OnInitialize);
        if (initialized)
            _OnInitialize();
        else
            OnInitialize.Add(_OnInitialize);
    }

    /// <summary>Authoring: sets the identifier and name (assets made in the editor carry their own).</summary>
    public void SetIdentity(string identifier, string elementName)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        guid = identifier;
        _name = elementName ?? "";
    }
}
