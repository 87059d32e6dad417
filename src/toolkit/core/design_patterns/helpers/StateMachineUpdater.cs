namespace BrimlowTools.Core.DesignPatterns.Helpers;

/// <summary>The per-frame pump of plain state machines: raises its events every frame, physics step and after-update.</summary>
/// <remarks>Adding and removing handlers is safe from any thread (the list is swapped atomically); raising is on the main thread.</remarks>
public sealed class StateMachineUpdater : SingletonAutoInitialize<StateMachineUpdater>
{
    public event Action? OnUpdate;
    public event Action? OnFixedUpdate;
    public event Action? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke();

    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
