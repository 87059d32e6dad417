namespace OrganShot.App.Playtest;

/// <summary>One flag of <c>--playtest</c>, read the way the game's own flags are.</summary>
internal sealed record PlaytestFlag(string Name, string? Value, string Help, Func<PlaytestOptions, AppFlag.Reader, PlaytestOptions> Apply, string? Alias = null);
