namespace OrganShot.Replays;

/// <summary>Appends each frame's touch list and screen size to a <see cref="Replay"/>, at the frame's input step, before any input handling.</summary>
/// <remarks>Attach it before the first frame to be recorded; the frames it sees are those the engine ticked while attached.</remarks>
public sealed class ReplayRecorder : IFrameSystem
{
    private ReplayRecorder(Replay replay) => Replay = replay;

    public Replay Replay { get; }

    /// <summary>Starts recording the current engine's frames into <paramref name="replay"/>.</summary>
    public static ReplayRecorder Attach(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var recorder = new ReplayRecorder(replay);
        // First in the input step: the frame's list exactly as the host handed it over.
        Engine.Current.AddSystem(FramePhase.Input, recorder, int.MinValue);
        return recorder;
    }

    public void Detach() => Engine.Current.RemoveSystem(FramePhase.Input, this);

    public void RunPhase(FramePhase phase) => Replay.AddFrame(Input.Touches, Screen.width, Screen.height);
}
