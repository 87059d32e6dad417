namespace OrganShot.Platform;

/// <summary>The systems registered into each frame phase, kept sorted by order (ties in registration order).</summary>
/// <remarks>Removal during a pass leaves a hole that is compacted after the pass, so a system may remove itself.</remarks>
internal sealed class FrameSystems
{
    private readonly record struct Entry(IFrameSystem? System, int Order, long Sequence);

    private readonly List<Entry>[] _phases;
    private readonly int[] _running;
    private long _sequence;

    public FrameSystems()
    {
        var count = Enum.GetValues<FramePhase>().Length;
        _phases = new List<Entry>[count];
        _running = new int[count];
        for (var i = 0; i < count; i++)
            _phases[i] = new List<Entry>(4);
    }

    public void Add(FramePhase phase, IFrameSystem system, int order)
    {
        ArgumentNullException.ThrowIfNull(system);
        var list = _phases[(int)phase];
        foreach (var e in list)
            if (ReferenceEquals(e.System, system))
                return;
        var entry = new Entry(system, order, _sequence++);
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > order)
            at--;
        list.Insert(at, entry);
    }

    public bool Remove(FramePhase phase, IFrameSystem system)
    {
        var list = _phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i].System, system))
                continue;
            if (_running[(int)phase] > 0)
                list[i] = list[i] with { System = null };
            else
                list.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void Run(FramePhase phase)
    {
        var list = _phases[(int)phase];
        if (list.Count == 0)
            return;
        _running[(int)phase]++;
        try
        {
            // Systems added during the pass join it at once only when sorted after the current one; that is fine for
            // a list that changes a few times per run.
            for (var i = 0; i < list.Count; i++)
                list[i].System?.RunPhase(phase);
        }
        finally
        {
            if (--_running[(int)phase] == 0)
                list.RemoveAll(static e => e.System is null);
        }
    }
}
