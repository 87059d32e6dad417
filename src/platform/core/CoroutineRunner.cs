using System.Collections;

namespace OrganShot.Platform;

/// <summary>Steps the engine's timed sequences once per frame, after Update, in the order they were started.</summary>
internal sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new(64);

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsAlive || owner.IsBeingDestroyed || owner.gameObject.IsBeingDestroyed)
        {
            // From OnDisable or OnDestroy of a behaviour on its way out: nothing would ever stop it.
            Debug.LogWarning($"Coroutine couldn't be started because the behaviour {owner.GetType().Name} on '{(owner.IsAlive ? owner.gameObject.name : "(destroyed)")}' is being destroyed!");
            coroutine.Stop();
            return coroutine;
        }
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            coroutine.Stop();
            return coroutine;
        }
        _running.Add(coroutine);
        coroutine.Step();
        return coroutine;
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
            if (c.IsRunning && !c.Owner.IsAlive)
                c.Stop();
            else if (c.IsRunning && c.LastStepFrame != Time.frameCount && c.IsReady())
                c.Step();
        }
        _running.RemoveAll(static c => !c.IsRunning);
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
