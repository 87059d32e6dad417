namespace OrganShot.Platform;

/// <summary>Counts changes to transforms, hierarchy, activation and components, so that what is derived from them
/// (the UI layout) is rebuilt only when something changed.</summary>
/// <remarks>One increment per change, nothing else: cheap enough for every transform write. Main thread only.</remarks>
internal static class SceneChanges
{
    public static int Version { get; private set; }

    public static void Bump() => Version++;
}
