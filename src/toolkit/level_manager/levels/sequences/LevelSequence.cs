namespace BrimlowTools.LevelManager.Levels.LevelSequences;

/// <summary>Maps a level index, however large, onto the authored level descriptions.</summary>
/// <remarks>A sequence returns the authored description itself; the level manager copies it before loading.</remarks>
public abstract class LevelSequence : DataAsset
{
    /// <summary>The authored description for <paramref name="_index"/>; none where the sequence holds no level for it by design
    /// (a fallback level that was not authored); an index outside its authored lists raises an out-of-range error.</summary>
    public abstract LevelData? GetLevel(int _index);
}
