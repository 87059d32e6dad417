namespace OrganShot.Platform;

/// <summary>A handle on a running timed sequence, returned by <see cref="Behaviour.StartCoroutine"/>.</summary>
/// <remarks>
/// Yield <c>null</c> for the next frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/> or <see cref="CustomYieldInstruction"/>, another
/// <see cref="Coroutine"/> to wait for it, or an <see cref="System.Collections.IEnumerator"/> to run it nested (its first
/// step runs at once).
/// The engine reuses the state of a finished sequence for a later one; a handle names one run only, so a handle kept
/// after its sequence ended reads as finished and stops nothing, whatever runs in that state now.
/// </remarks>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    private readonly CoroutineRun? _run;
    private readonly int _generation;

    internal Coroutine(CoroutineRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    private CoroutineRun? Live => _run != null && _run.Generation == _generation ? _run : null;

    /// <summary>False once the sequence has finished or been stopped.</summary>
    public bool IsRunning => Live is { IsRunning: true };

    /// <summary>The behaviour that started the sequence, while the handle's run is the one in its state.</summary>
    internal Behaviour? Owner => Live?.Owner;

    public void Stop() => Live?.Stop();

    public bool Equals(Coroutine other) => ReferenceEquals(_run, other._run) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_run, _generation);

    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);

    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}
