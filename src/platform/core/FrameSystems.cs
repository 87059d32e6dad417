namespace OrganShot.Platform;

/// <summary>The systems registered into each frame phase, kept sorted by order (ties in registration order).</summary>
/// <remarks>
/// A system may add or remove systems of the phase that is running (itself too). A removal takes effect at once; an
/// addition joins from the next pass of the phase, so that no system runs twice in one pass and a system that registers
/// itself again from its own pass does not run for ever.
/// </remarks>
internal sealed class FrameSystems
{
    private readonly record struct Entry(IFrameSystem? System, int Order);

    private readonly List<Entry>[] _phases;
    private readonly List<Entry>[] _joining;
    private readonly int[] _running;

    public FrameSystems()
    {
        var count = Enum.GetValues<FramePhase>().Length;
        _phases = new List<Entry>[count];
        _joining = new List<Entry>[count];
        _running = new int[count];
        for (var i = 0; i < count; i++)
        {
            _phases[i] = new List<Entry>(4);
            _joining[i] = new List<Entry>(2);
        }
    }

    public void Add(FramePhase phase, IFrameSystem system, int order)
    {
        ArgumentNullException.ThrowIfNull(system);
        var p = (int)phase;
        if (IndexOf(_phases[p], system) >= 0 || IndexOf(_joining[p], system) >= 0)
            return;
        if (_running[p] > 0)
            _joining[p].Add(new Entry(system, order));
        else
            Insert(_phases[p], new Entry(system, order));
    }

    public bool Remove(FramePhase phase, IFrameSystem system)
    {
        var p = (int)phase;
        var joining = IndexOf(_joining[p], system);
        if (joining >= 0)
        {
            _joining[p].RemoveAt(joining);
            return true;
        }
        var list = _phases[p];
        var i = IndexOf(list, system);
        if (i < 0)
            return false;
        // During a pass the entry is blanked rather than removed, so that the pass does not skip the system after it.
        if (_running[p] > 0)
            list[i] = list[i] with { System = null };
        else
            list.RemoveAt(i);
        return true;
    }

    public void Run(FramePhase phase)
    {
        var p = (int)phase;
        var list = _phases[p];
        if (list.Count == 0)
            return;
        _running[p]++;
        try
        {
            for (var i = 0; i < list.Count; i++)
                list[i].System?.RunPhase(phase);
        }
        finally
        {
            if (--_running[p] == 0)
                Settle(p);
        }
    }

    // After a pass: blanked entries go, and systems added during it take their places in the order.
    private void Settle(int p)
    {
        var list = _phases[p];
        list.RemoveAll(static e => e.System is null);
        var joining = _joining[p];
        for (var i = 0; i < joining.Count; i++)
            Insert(list, joining[i]);
        joining.Clear();
    }

    // After every entry of the same or a lower order: ties keep the order they were added in.
    private static void Insert(List<Entry> list, Entry entry)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > entry.Order)
            at--;
        list.Insert(at, entry);
    }

    private static int IndexOf(List<Entry> list, IFrameSystem system)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].System, system))
                return i;
        return -1;
    }
}
