namespace BrimlowTools.TouchInput;

/// <summary>Runs the current touch input handler's per-frame step in the engine's input phase, once per frame.</summary>
/// <remarks>
/// One per process, registered into the running engine when a handler is enabled (again into a fresh engine after a reset).
/// Only <see cref="TouchInputHandler.INSTANCE"/> is stepped, and only while it is enabled, so two handlers alive in the
/// same frame (the newer one destroying the older) never read the touches twice.
/// </remarks>
internal sealed class TouchInputPass : IFrameSystem
{
    private static readonly TouchInputPass Instance = new();
    private static Engine? registeredIn;

    private TouchInputPass() { }

    public static void Register()
    {
        var engine = Engine.Current;
        if (ReferenceEquals(registeredIn, engine))
            return;
        engine.AddSystem(FramePhase.Input, Instance);
        registeredIn = engine;
    }

    /// <summary>The engine was thrown away; the next handler registers into the new one.</summary>
    public static void Forget() => registeredIn = null;

    public void RunPhase(FramePhase phase)
    {
        if (TouchInputHandler.INSTANCE is { IsAlive: true, isActiveAndEnabled: true } handler)
            handler.RunInputStep();
    }
}
