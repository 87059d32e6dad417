namespace OrganShot.Platform;

/// <summary>A subsystem the engine steps at a fixed point of the frame (physics, tweens).</summary>
internal interface IEngineSystem
{
    /// <summary>Runs once per fixed step, after FixedUpdate (physics steps and reports contacts here).</summary>
    void FixedStep(float fixedDeltaTime) { }

    /// <summary>Runs once per frame in the tween phase, after timed sequences.</summary>
    void FrameUpdate() { }

    /// <summary>Runs once per frame at the end of the frame, after destructions.</summary>
    void EndOfFrame() { }
}
