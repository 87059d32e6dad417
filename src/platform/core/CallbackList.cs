using System.Runtime.InteropServices;

namespace OrganShot.Platform;

/// <summary>An ordered list of subscribers, each called on its own: one that throws is logged and the others still hear the call.</summary>
/// <remarks>
/// <list type="bullet">
/// <item>A subscriber whose target is a destroyed engine object, or that was added with an owner since destroyed, is skipped and dropped.</item>
/// <item>Adding or removing from inside a dispatch of this list is queued and applied, in order, once the outermost dispatch has ended:
/// the dispatch under way calls the subscribers it began with.</item>
/// <item>Removing takes out the last matching entry, as removing from an event does.</item>
/// </list>
/// Subscribers are called through a caller that takes the argument (a <c>static</c> lambda), so a dispatch allocates nothing
/// once the list has reached its size. Main thread only.
/// </remarks>
public sealed class CallbackList<TDelegate> where TDelegate : Delegate
{
    private readonly string _name;
    private List<Entry> _entries = new();
    // The entries a one-shot dispatch has taken out of the list; reused.
    private List<Entry> _taken = new();
    private readonly List<Change> _pending = new();
    private int _depth;
    private bool _hasDead;

    /// <param name="name">What the list is called in log lines (the event's name).</param>
    public CallbackList(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _name = name;
    }

    /// <summary>Subscribers in the list now (changes queued by a dispatch under way not counted).</summary>
    public int Count => _entries.Count;

    /// <summary>Appends <paramref name="callback"/> (each part of a combined delegate on its own); none is ignored.</summary>
    /// <param name="owner">An engine object whose destruction ends the subscription, when the delegate's own target is not it.</param>
    public void Add(TDelegate? callback, EngineObject? owner = null)
    {
        if (callback is null)
            return;
        if (_depth > 0)
            _pending.Add(new Change(callback, owner, true));
        else
            AddNow(callback, owner);
    }

    /// <summary>Removes the last entry matching <paramref name="callback"/> (each part of a combined delegate); none is ignored.</summary>
    public void Remove(TDelegate? callback)
    {
        if (callback is null)
            return;
        if (_depth > 0)
            _pending.Add(new Change(callback, null, false));
        else
            RemoveNow(callback);
    }

    /// <summary>Drops every subscriber (after the dispatch under way, if any).</summary>
    public void Clear()
    {
        if (_depth > 0)
            _pending.Add(default);
        else
            _entries.Clear();
    }

    /// <summary>Calls every live subscriber in order with <paramref name="arg"/>, through <paramref name="call"/>.</summary>
    public void Invoke<TArg>(TArg arg, Action<TDelegate, TArg> call)
    {
        if (_entries.Count == 0)
            return;
        _depth++;
        try
        {
            Dispatch(_entries, arg, call, markDead: true);
        }
        finally
        {
            Settle();
        }
    }

    /// <summary>Calls every live subscriber in order with no argument, through <paramref name="call"/>.</summary>
    public void Invoke(Action<TDelegate> call) => Invoke(call, static (d, c) => c(d));

    /// <summary>One-shot: takes the subscribers out of the list, then calls them; one that subscribes again from inside stays for the next time.</summary>
    public void InvokeOnce<TArg>(TArg arg, Action<TDelegate, TArg> call)
    {
        // Raised again from inside one of its own subscribers: the list was taken already.
        if (_entries.Count == 0 || _depth > 0)
            return;
        var taken = _entries;
        _entries = _taken;
        _taken = taken;
        _depth++;
        try
        {
            Dispatch(taken, arg, call, markDead: false);
        }
        finally
        {
            taken.Clear();
            Settle();
        }
    }

    private void Dispatch<TArg>(List<Entry> list, TArg arg, Action<TDelegate, TArg> call, bool markDead)
    {
        var entries = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            if (entry.Dead)
                continue;
            if (IsDead(entry))
            {
                if (markDead)
                {
                    entry.Dead = true;
                    _hasDead = true;
                }
                continue;
            }
            try
            {
                call(entry.Callback, arg);
            }
            catch (Exception e)
            {
                LogThrow(_name, entry.Callback, e);
            }
        }
    }

    // Dead entries leave and queued changes apply only once no dispatch of this list is under way.
    private void Settle()
    {
        if (--_depth > 0)
            return;
        if (_hasDead)
        {
            _hasDead = false;
            _entries.RemoveAll(static e => e.Dead);
        }
        if (_pending.Count == 0)
            return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var change = _pending[i];
            if (change.Callback is null)
                _entries.Clear();
            else if (change.IsAdd)
                AddNow(change.Callback, change.Owner);
            else
                RemoveNow(change.Callback);
        }
        _pending.Clear();
    }

    private void AddNow(TDelegate callback, EngineObject? owner)
    {
        if (!callback.HasSingleTarget)
        {
            foreach (var part in callback.GetInvocationList())
                _entries.Add(new Entry((TDelegate)part, owner));
            return;
        }
        _entries.Add(new Entry(callback, owner));
    }

    private void RemoveNow(TDelegate callback)
    {
        if (!callback.HasSingleTarget)
        {
            foreach (var part in callback.GetInvocationList())
                RemoveNow((TDelegate)part);
            return;
        }
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Callback.Equals(callback))
            {
                _entries.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Calls each part of <paramref name="callback"/> on its own, as a list would: a throw is logged under <paramref name="name"/>, dead targets are skipped.</summary>
    /// <remarks>For a single answer handed to an operation (an ad's result); only a combined delegate allocates.</remarks>
    public static void InvokeEach<TArg>(TDelegate? callback, TArg arg, Action<TDelegate, TArg> call, string name)
    {
        if (callback is null)
            return;
        if (callback.HasSingleTarget)
        {
            CallOne(callback, arg, call, name);
            return;
        }
        foreach (var part in callback.GetInvocationList())
            CallOne((TDelegate)part, arg, call, name);
    }

    private static void CallOne<TArg>(TDelegate callback, TArg arg, Action<TDelegate, TArg> call, string name)
    {
        if (callback.Target is EngineObject target && !target.IsAlive)
            return;
        try
        {
            call(callback, arg);
        }
        catch (Exception e)
        {
            LogThrow(name, callback, e);
        }
    }

    private static void LogThrow(string name, Delegate callback, Exception e)
        => Debug.LogError($"{e.GetType().Name} in {name} subscriber {Describe(callback)}: {e.Message}\n{e.StackTrace}");

    private static bool IsDead(in Entry entry)
        => (entry.Owner is { } owner && !owner.IsAlive) || (entry.Callback.Target is EngineObject target && !target.IsAlive);

    /// <summary>The subscriber as a log line names it: its class and method, and the object it belongs to when that is an engine object.</summary>
    internal static string Describe(Delegate callback)
    {
        var method = callback.Method;
        var where = method.DeclaringType?.Name + "." + method.Name;
        return callback.Target is EngineObject target ? $"{where} on '{target.name}'" : where;
    }

    private struct Entry(TDelegate callback, EngineObject? owner)
    {
        public readonly TDelegate Callback = callback;
        public readonly EngineObject? Owner = owner;
        public bool Dead;
    }

    // A queued change; a default one (no callback) is a queued Clear.
    private readonly struct Change(TDelegate callback, EngineObject? owner, bool isAdd)
    {
        public readonly TDelegate? Callback = callback;
        public readonly EngineObject? Owner = owner;
        public readonly bool IsAdd = isAdd;
    }
}
