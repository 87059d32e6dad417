/*
 * Supplies the record types that the save tests write and read back. LevelRecord notes each hook
 * in Calls so that tests can check their order, while Profile and Inventory mix field types and
 * serialization markings to show what a saved file carries and what it leaves out.
 */
using BrimlowTools.Core.Save;

namespace BrimlowTools.Tests.Save;

/// <summary>A record shaped like the game's: one private serialized index.</summary>
[Serializable]
public sealed class LevelRecord : SaveData<LevelRecord>
{
    [SerializeField] private int _realLevelIndex;
    [NonSerialized] public readonly List<string> Calls = new();

    public int RealLevelIndex
    {
        get => _realLevelIndex;
        set => _realLevelIndex = value;
    }

    /// <summary>
    /// Only notes the call and leaves the index alone, so tests can tell a reset from a field
    /// overwritten by a failed load.
    /// </summary>
    protected override void ResetData() => Calls.Add("ResetData");
    protected override void OnBeforeSave() => Calls.Add("OnBeforeSave");
    protected override void OnAfterSave() => Calls.Add("OnAfterSave");
    protected override void OnBeforeLoad() => Calls.Add("OnBeforeLoad");
    protected override void OnAfterLoad() => Calls.Add("OnAfterLoad");
}

public enum Difficulty
{
    Easy,
    /// <summary>
    /// The gap after Easy makes the numeric value differ from the position, so a mix-up of the two
    /// would show.
    /// </summary>
    Hard = 7,
}

[Serializable]
public sealed class Inventory
{
    public List<string> items = new();
    public int[] counts = [];
}

/// <summary>A plain record with every kind of field the binary form carries.</summary>
[Serializable]
public sealed class Profile
{
    public string playerName = "";
    public int level;
    public long coins;
    public float volume = 1f;
    public double accuracy;
    public bool muted;
    public Difficulty difficulty;
    public DateTime lastPlayed;
    public Vector3 spawn;
    public Inventory inventory = new();
    public List<Inventory> chests = new();
    public string? nickname;
    [SerializeField] private int secret;
    [NonSerialized] public int transient;
    /// <summary>
    /// Private and without SerializeField, so it stays out of the file; the property below lets a
    /// test give it a value that must then be lost.
    /// </summary>
    private int _notAuthored;

    public int Secret
    {
        get => secret;
        set => secret = value;
    }

    public int NotAuthored
    {
        get => _notAuthored;
        set => _notAuthored = value;
    }
}
