namespace OrganShot.Funnel;

/// <summary>One record of an analytics file: a progression, design, ad, install or session event of one service.</summary>
/// <param name="Line">The record's line number in its file, from 1.</param>
/// <param name="Score">Present on progression kinds only.</param>
/// <param name="Value">Present on design events that carry a value.</param>
internal sealed record AnalyticsEvent(
    int Line,
    DateTimeOffset Time,
    double Realtime,
    long Session,
    string Service,
    string Kind,
    string Name,
    long? Score,
    double? Value)
{
    public const string ProgressionStart = "progression_start";
    public const string ProgressionComplete = "progression_complete";
    public const string ProgressionFail = "progression_fail";
    public const string Design = "design";

    public bool IsProgression => Kind is ProgressionStart or ProgressionComplete or ProgressionFail;
}
