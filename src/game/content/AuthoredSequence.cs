/// <summary>The authored level order: levels by id, and the first position of the tail that repeats after the last.</summary>
public sealed record AuthoredSequence(IReadOnlyList<string> Levels, int ResetIndex);
