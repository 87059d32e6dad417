using System.Collections;

namespace OrganShot.Platform;

/// <summary>The state of one timed sequence: its routine, the routines nested in it, and what it waits for. Kept by the
/// engine and used again, run after run; <see cref="Generation"/> tells the runs apart.</summary>
[SharedOnCopy]
internal sealed class CoroutineRun
{
    private IEnumerator? _routine;
    // Routines yielded by the running one, innermost on top; made on the first nesting and kept for later runs.
    private Stack<IEnumerator>? _nested;
    private object? _wait;
    private float _resumeAt;

    /// <summary>Counts the runs this state has held; a handle names the run of its generation only.</summary>
    public int Generation { get; private set; }

    public Behaviour? Owner { get; private set; }

    public bool IsRunning { get; private set; }

    public int LastStepFrame { get; private set; } = -1;

    public void Begin(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _routine = routine;
        _wait = null;
        IsRunning = true;
        LastStepFrame = -1;
    }

    /// <summary>The run is over and out of the runner: the state forgets it and waits for the next.</summary>
    public void Release()
    {
        Stop();
        Owner = null;
        Generation++;
    }

    public bool WaitsFor<TWait>() where TWait : YieldInstruction => _wait is TWait;

    public void Stop()
    {
        IsRunning = false;
        _routine = null;
        _nested?.Clear();
        _wait = null;
    }

    /// <summary>True when the current wait is over (checked in the coroutine phase of a frame after the last step).</summary>
    public bool IsReady()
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

    private IEnumerator? Top => _nested is { Count: > 0 } nested ? nested.Peek() : _routine;

    private void Pop()
    {
        if (_nested is { Count: > 0 } nested)
            nested.Pop();
        else
            _routine = null;
    }

    /// <summary>Runs the sequence up to its next wait. The special waits are released by the runner calling this directly.</summary>
    public void Step()
    {
        LastStepFrame = Time.frameCount;
        _wait = null;
        while (IsRunning && Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in a timed sequence of {Owner?.GetType().Name}: {e.Message}\n{e.StackTrace}");
                Stop();
                return;
            }
            if (!IsRunning)
                return;
            if (!moved)
            {
                Pop();
                continue;
            }
            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    (_nested ??= new Stack<IEnumerator>(2)).Push(nested);
                    continue;
                case Coroutine other when other.IsRunning:
                    _wait = current;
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
                default:
                    _wait = current;
                    return;
            }
        }
        if (Top == null)
            IsRunning = false;
    }
}
