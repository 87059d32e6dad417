using System.Collections;

namespace OrganShot.Platform;

/// <summary>Steps the engine's timed sequences once per frame, after Update, in the order they were started.</summary>
/// <remarks>A finished sequence's state goes back to a pool for the next start, so that starting one makes nothing but the
/// routine itself once the pool has grown to the most sequences ever running at once.</remarks>
internal sealed class CoroutineRunner
{
    private readonly List<CoroutineRun> _running = new(64);
    private readonly Stack<CoroutineRun> _free = new(16);

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var run = _free.Count > 0 ? _free.Pop() : new CoroutineRun();
        run.Begin(owner, routine);
        var handle = new Coroutine(run);
        if (!owner.IsAlive || owner.IsBeingDestroyed || owner.gameObject.IsBeingDestroyed)
        {
            // From OnDisable or OnDestroy of a behaviour on its way out: nothing would ever stop it.
            Debug.LogWarning($"Coroutine couldn't be started because the behaviour {owner.GetType().Name} on '{(owner.IsAlive ? owner.gameObject.name : "(destroyed)")}' is being destroyed!");
            run.Release();
            _free.Push(run);
            return handle;
        }
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            run.Release();
            _free.Push(run);
            return handle;
        }
        _running.Add(run);
        run.Step();
        return handle;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
            if (c.Owner == owner)
                c.Stop();
    }

    /// <summary>Frame step 6.</summary>
    public void StepFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsRunning && c.Owner is { IsAlive: false })
                c.Stop();
            else if (c.IsRunning && c.LastStepFrame != Time.frameCount && c.IsReady())
                c.Step();
        }
        // Finished sequences leave in place, the others keeping their order; their states wait for the next start.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsRunning)
            {
                _running[kept++] = c;
                continue;
            }
            c.Release();
            _free.Push(c);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>Releases sequences waiting for a fixed step; called after each physics step.</summary>
    public void StepFixed() => Release<WaitForFixedUpdate>();

    /// <summary>Releases sequences waiting for the end of the frame.</summary>
    public void StepEndOfFrame() => Release<WaitForEndOfFrame>();

    // Sequences started during the release wait for the next one.
    private void Release<TWait>() where TWait : YieldInstruction
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsRunning && c.WaitsFor<TWait>())
                c.Step();
        }
    }
}
