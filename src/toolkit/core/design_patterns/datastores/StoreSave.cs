using BrimlowTools.Core.Save;

namespace BrimlowTools.Core.DesignPatterns.Datastores;

/// <summary>The save record of a store: one entry per element, its identifier and its state as JSON text.</summary>
[Serializable]
public sealed class StoreSave : SaveData<StoreSave>
{
    public List<Data> datas = new();

    /// <summary>The saved text of the first entry with <paramref name="_guid"/>, or "" when there is none.</summary>
    public string GetData(string _guid)
    {
        foreach (var d in datas)
            if (d.Guid == _guid)
                return d.Value ?? "";
        return "";
    }

    /// <summary>Sets the first entry with <paramref name="_guid"/>, appending one when there is none.</summary>
    public void SetData(string _guid, string _data)
    {
        foreach (var d in datas)
        {
            if (d.Guid == _guid)
            {
                d.Value = _data;
                return;
            }
        }
        datas.Add(new Data(_guid) { Value = _data });
    }

    // A failed load leaves no stale entries behind.
    protected override void ResetData() => datas = new List<Data>();

    /// <summary>One element's entry.</summary>
    [Serializable]
    public sealed class Data
    {
        [SerializeField] private string guid = "";
        [SerializeField] private string? value;

        public Data() { }

        public Data(string _guid) => guid = _guid;

        public string Guid => guid;

        public string? Value
        {
            get => value;
            set => this.value = value;
        }
    }
}
