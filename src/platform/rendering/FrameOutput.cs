namespace OrganShot.Platform;

/// <summary>What a host shows and plays after each frame: the camera and light to draw with, what a camera sees, the laid-out UI, the sounds asked for.</summary>
/// <remarks>
/// The whole surface a host needs, so that a host (the desktop window, a phone, a test recorder) is written from the
/// public API alone. Read it after <see cref="Engine.Tick"/>, on the main thread. Lists and spans handed out are the
/// engine's own, valid until the next frame: read them, do not keep them.
/// </remarks>
public static class FrameOutput
{
    /// <summary>The camera the host draws through: the main camera, else the first enabled one; null draws nothing.</summary>
    public static Camera? RenderingCamera => RenderWorld.Current.RenderingCamera();

    /// <summary>The enabled light that lights the scene, or none.</summary>
    public static Light? SunLight => RenderWorld.Current.SunLight();

    /// <summary>Fills <paramref name="list"/> with the meshes, lines and particle systems <paramref name="camera"/> draws this frame.</summary>
    public static void Collect(Camera camera, RenderList list)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(list);
        RenderWorld.Current.Collect(camera, list);
    }

    /// <summary>The UI's graphics in draw order, bottom first; laid out again only if something changed since the frame's UI pass.</summary>
    public static IReadOnlyList<UiDrawItem> UiItems
    {
        get
        {
            var ui = UiSystem.Current;
            ui.EnsureBuilt();
            return ui.Items;
        }
    }

    /// <summary>Moves up to <paramref name="destination"/>'s length of sound requests out of the queue, oldest first; returns how many.</summary>
    public static int DrainSounds(Span<AudioRequest> destination) => AudioPlayback.Current.Drain(destination);
}
