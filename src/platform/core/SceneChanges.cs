namespace OrganShot.Platform;

/// <summary>Counts changes to rectangle transforms, hierarchy, activation and components, so that what is derived from them
/// (the UI layout) is rebuilt only when something changed.</summary>
/// <remarks>
/// One increment per change, nothing else: cheap enough for every rectangle write. Plain transforms moving (the 3D world,
/// every frame) do not count: nothing of the layout depends on them. Main thread only.
/// </remarks>
internal static class SceneChanges
{
    public static int Version { get; private set; }

    public static void Bump() => Version++;
}
