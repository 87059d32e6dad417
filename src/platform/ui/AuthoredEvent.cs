namespace OrganShot.Platform;

/// <summary>An author-wired list of callbacks, invoked in the order they were added.</summary>
/// <remarks>
/// Copies of templates carry the list with them: a callback that is a method of a component inside the copied
/// hierarchy is rewired to the copy's component (wire method groups, not lambdas, for that). Listeners added or removed
/// while the event runs take effect from the next invocation. An exception in one listener is logged and the rest still run.
/// </remarks>
[Serializable]
public abstract class AuthoredEventBase<TDelegate> where TDelegate : Delegate
{
    // Copy-on-write, so an invocation walks a stable array without allocating.
    private TDelegate[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(TDelegate listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new TDelegate[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    protected TDelegate[] Snapshot => _listeners;

    protected static void Report(Exception e) => Debug.LogException(e);
}

/// <summary>An author-wired list of callbacks without arguments.</summary>
[Serializable]
public class AuthoredEvent : AuthoredEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot)
        {
            try { listener(); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An author-wired list of callbacks taking one argument.</summary>
[Serializable]
public class AuthoredEvent<T0> : AuthoredEventBase<Action<T0>>
{
    public void Invoke(T0 arg0)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg0); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An author-wired list of callbacks taking two arguments.</summary>
[Serializable]
public class AuthoredEvent<T0, T1> : AuthoredEventBase<Action<T0, T1>>
{
    public void Invoke(T0 arg0, T1 arg1)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg0, arg1); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An author-wired list of callbacks taking three arguments.</summary>
[Serializable]
public class AuthoredEvent<T0, T1, T2> : AuthoredEventBase<Action<T0, T1, T2>>
{
    public void Invoke(T0 arg0, T1 arg1, T2 arg2)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg0, arg1, arg2); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An author-wired list of callbacks taking four arguments.</summary>
[Serializable]
public class AuthoredEvent<T0, T1, T2, T3> : AuthoredEventBase<Action<T0, T1, T2, T3>>
{
    public void Invoke(T0 arg0, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg0, arg1, arg2, arg3); }
            catch (Exception e) { Report(e); }
        }
    }
}
