using System.Runtime.ExceptionServices;

namespace OrganShot.Platform;

/// <summary>Work started on a thread of its own at start-up, to be waited for later; its exception comes back to the waiter.</summary>
/// <remarks>
/// A plain thread rather than the thread pool: the first task would start the pool, which costs a start-up more than the
/// work it runs. For work that touches no engine object (content files, synthesised sounds).
/// </remarks>
public sealed class SideWork
{
    private readonly Thread _thread;
    private Exception? _failure;

    private SideWork(string name, Action work)
    {
        _thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _failure = e;
            }
        }, 4 << 20) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Starts <paramref name="work"/> on a background thread named <paramref name="name"/>.</summary>
    public static SideWork Start(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return new SideWork(name, work);
    }

    /// <summary>Waits until the work has ended; rethrows what it threw.</summary>
    public void Wait()
    {
        _thread.Join();
        if (_failure != null)
            ExceptionDispatchInfo.Throw(_failure);
    }
}
