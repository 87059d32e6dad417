/// <summary>One authored level: its organs in serving order, its holes (hole i is organ i's target; any extra holes are decoys),
/// the patient's skin, how the patient breathes (none: still) and what lies in the way. What a wrong hole costs is the
/// same in every level (the tuning's).</summary>
public sealed record AuthoredLevel(string File, string Id, IReadOnlyList<string> Organs, IReadOnlyList<AuthoredHole> Holes, Color Skin,
    AuthoredBreathing? Breathing = null, IReadOnlyList<AuthoredObstacle>? Obstacles = null)
{
    public IReadOnlyList<AuthoredObstacle> Obstacles { get; init; } = Obstacles ?? [];
}
