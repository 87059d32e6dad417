namespace OrganShot.App;

/// <summary>Measures what each engine tick allocates on the main thread and files it in an <see cref="AllocationLedger"/>
/// under the frame's events.</summary>
internal sealed class PlayAllocationMeter
{
    private readonly PlayEventWatch _events = new();
    private long _bytes;
    private int _gen0, _gen1, _gen2;

    public AllocationLedger Ledger { get; } = new();

    /// <summary>Call right before the tick.</summary>
    public void BeforeTick()
    {
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call right after the tick; returns the frame's events (none: a steady frame).</summary>
    public PlayEvent AfterTick()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        var events = _events.AfterTick();
        Ledger.Frame(bytes, events, GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2);
        return events;
    }
}
