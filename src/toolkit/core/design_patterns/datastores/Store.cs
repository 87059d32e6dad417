namespace BrimlowTools.Core.DesignPatterns.Datastores;

/// <summary>Base of authored stores of elements.</summary>
[Serializable]
public abstract class Store : DataAsset;

/// <summary>An authored list of elements, looked up by identifier or name.</summary>
[Serializable]
public class Store<T> : Store where T : Element
{
    [SerializeField] protected List<T> elements = new();

    public List<T> Elements => elements;

    public T? GetElementByGuid(string _guid)
    {
        foreach (var e in elements)
            if (e.Guid == _guid)
                return e;
        return null;
    }

    public T? GetElementByName(string _name)
    {
        foreach (var e in elements)
            if (e.Name == _name)
                return e;
        return null;
    }

    /// <summary>Initializes every element in list order (also an inspector button).</summary>
    public virtual void Initialize()
    {
        foreach (var e in elements)
            e.Initialize();
    }
}
