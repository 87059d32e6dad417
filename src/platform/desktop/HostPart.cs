namespace OrganShot.Desktop;

/// <summary>The parts of one window frame the host times; all but <see cref="EngineTick"/>, <see cref="Driver"/> and <see cref="Present"/> are the host's own work.</summary>
public enum HostPart
{
    /// <summary>Window size, keys, and the mouse turned into the engine's touch list.</summary>
    Input,
    /// <summary>The engine's frame (its own phases are in the engine's frame timings).</summary>
    EngineTick,
    /// <summary>Walking the scene for what the camera draws.</summary>
    SceneWalk,
    /// <summary>View, projection and every drawn mesh's model matrix.</summary>
    Matrices,
    /// <summary>Preparing the sky, meshes, line ribbons and particles for the graphics library: uniforms, ribbons, batches.</summary>
    DrawSubmission,
    /// <summary>Inside the graphics library's mesh draws and batch flushes, where the driver takes the work.</summary>
    Driver,
    /// <summary>Laying out and drawing the UI canvases.</summary>
    UiPass,
    /// <summary>Ending the frame: the driver finishing the picture, the swap and the frame cap's wait.</summary>
    Present,
    /// <summary>Sounds queued by the frame handed to the sound device.</summary>
    Audio,
}
