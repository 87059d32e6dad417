/// <summary>One authored level: its organs in serving order, its holes (hole i is organ i's target; any extra holes are decoys),
/// the health a wrong hole costs, and the patient's skin.</summary>
public sealed record LevelSpec(string File, string Id, IReadOnlyList<string> Organs, IReadOnlyList<HoleSpec> Holes, float Injury, Color Skin);
