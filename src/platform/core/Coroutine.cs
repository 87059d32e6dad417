using System.Collections;

namespace OrganShot.Platform;

/// <summary>A running timed sequence: the handle returned by <see cref="Behaviour.StartCoroutine"/>.</summary>
/// <remarks>
/// Yield <c>null</c> for the next frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/> or <see cref="CustomYieldInstruction"/>, another
/// <see cref="Coroutine"/> to wait for it, or an <see cref="IEnumerator"/> to run it nested (its first step runs at once).
/// </remarks>
[SharedOnCopy]
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private object? _wait;
    private float _resumeAt;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    /// <summary>False once the sequence has finished or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame { get; private set; } = -1;

    internal bool WaitsFor<TWait>() where TWait : YieldInstruction => _wait is TWait;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>True when the current wait is over (checked in the coroutine phase of a frame after the last step).</summary>
    internal bool IsReady()
    {
        switch (_wait)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Time.time >= _resumeAt;
            case WaitForSecondsRealtime:
                return Time.unscaledTime >= _resumeAt;
            case CustomYieldInstruction custom:
                return !custom.keepWaiting;
            case Coroutine other:
                return !other.IsRunning;
            case WaitForFixedUpdate or WaitForEndOfFrame:
                return false;
            default:
                return true;
        }
    }

    /// <summary>Runs the sequence up to its next wait. The special waits are released by the runner calling this directly.</summary>
    internal void Step()
    {
        LastStepFrame = Time.frameCount;
        _wait = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in a timed sequence of {Owner.GetType().Name}: {e.Message}\n{e.StackTrace}");
                Stop();
                return;
            }
            if (!IsRunning)
                return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Coroutine other when other.IsRunning:
                    _wait = other;
                    return;
                case Coroutine:
                    continue;
                case WaitForSeconds w:
                    _wait = w;
                    _resumeAt = Time.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    _wait = r;
                    _resumeAt = Time.unscaledTime + r.Seconds;
                    return;
                case CustomYieldInstruction c when !c.keepWaiting:
                    continue;
                case var other:
                    _wait = other;
                    return;
            }
        }
        if (_stack.Count == 0)
            IsRunning = false;
    }
}
