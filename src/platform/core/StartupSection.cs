namespace OrganShot.Platform;

/// <summary>One named section of the start-up and its own time, in milliseconds (see <see cref="StartupTimeline"/>).</summary>
/// <remarks>A class rather than a tuple: the list of sections is made on the first frame, and lists of classes share code
/// the runtime ships compiled.</remarks>
public sealed record StartupSection(string Name, double Milliseconds);
