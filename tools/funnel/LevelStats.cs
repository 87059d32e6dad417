namespace OrganShot.Funnel;

/// <summary>The funnel figures of one level over all players, as the query computed them.</summary>
/// <param name="Name">The level's name as the events give it ("Level_0001").</param>
/// <param name="Started">Players who started the level (or finished it, when their start record was lost).</param>
/// <param name="Passed">Players who passed it at least once.</param>
/// <param name="Failed">Players who failed it at least once (a player can fail and then pass).</param>
/// <param name="Attempts">Level starts over all players, retries included.</param>
/// <param name="PassRate">Passed over started, 0..1.</param>
/// <param name="MedianSeconds">The median time from the start of a winning attempt to its pass; null when nobody passed.</param>
internal sealed record LevelStats(string Name, long Started, long Passed, long Failed, long Attempts, double? PassRate, double? MedianSeconds);
