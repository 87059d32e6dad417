/// <summary>One authored level: its organs in serving order, its holes (hole i is organ i's target; any extra holes are decoys),
/// the health a wrong hole costs, and the patient's skin.</summary>
public sealed record AuthoredLevel(string File, string Id, IReadOnlyList<string> Organs, IReadOnlyList<AuthoredHole> Holes, float Injury, Color Skin);
