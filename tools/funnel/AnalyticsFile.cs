namespace OrganShot.Funnel;

/// <summary>What could be read of one analytics file (one player): its good records and one line per problem.</summary>
internal sealed record AnalyticsFile(string Path, IReadOnlyList<AnalyticsEvent> Events, IReadOnlyList<string> Problems)
{
    /// <summary>True when the file could be opened; a missing or unreadable file still counts as a problem.</summary>
    public bool Readable { get; init; } = true;
}
