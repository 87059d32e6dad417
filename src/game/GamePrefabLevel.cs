using BrimlowTools.LevelManager;
using BrimlowTools.LevelManager.Levels.Prefabs;

/// <summary>A loaded level: the lying patient, its holes (hole i is organ i's target) and the cursor over the organs.</summary>
public sealed class GamePrefabLevel : PrefabLevel
{
    public List<Hole> holes = new();
    public Patient? patient;

    /// <summary>What the level is, as authored: the scene's patient and holes are laid out from it when the level loads.</summary>
    [SharedOnCopy] public AuthoredLevel? authored;

    /// <summary>The organ last served; -1 until the round starts, so the first advance yields organ 0.</summary>
    public int currentOrganIndex = -1;

    /// <summary>The description, when the level was loaded as a scene level; template levels read theirs from the level manager.</summary>
    public GameLevelData? GameLevelData => LevelData as GameLevelData;

    public Patient? Patient => patient;

    /// <summary>Advances to the next organ, lights its hole's marker and returns its template; none past the last organ.</summary>
    public GameObject? GetNextOrgan()
    {
        currentOrganIndex += 1;
        if (LevelManager.Instance?.ActiveLevelData is not GameLevelData data || currentOrganIndex >= data.organs.Count)
            return null;
        holes[currentOrganIndex].ShowTargetFx();
        return data.organs[currentOrganIndex];
    }

    // The level manager keeps every loaded description, and each one keeps its level object: let go of the destroyed
    // level's holes and patient, or every level played would keep its whole patient alive for the rest of the session.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        holes.Clear();
        patient = null;
    }
}
