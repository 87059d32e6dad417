/// <summary>One authored level: its organs in serving order, its holes (hole i is organ i's target; any extra holes are decoys),
/// and the patient's skin. What a wrong hole costs is the same in every level (the tuning's).</summary>
public sealed record AuthoredLevel(string File, string Id, IReadOnlyList<string> Organs, IReadOnlyList<AuthoredHole> Holes, Color Skin);
