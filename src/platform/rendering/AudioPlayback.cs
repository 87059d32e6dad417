namespace OrganShot.Platform;

/// <summary>The engine-wide queue of sounds to play: sources add requests, the host drains them after every frame.</summary>
/// <remarks>
/// Bounded: with no host draining it (headless runs) the oldest requests are dropped, so memory stays flat.
/// Main thread only; it dies with the engine.
/// </remarks>
internal sealed class AudioPlayback
{
    public const int Capacity = 256;

    private readonly AudioRequest[] _ring = new AudioRequest[Capacity];
    private int _head;
    private int _count;

    public static AudioPlayback Current => Engine.Current.GetOrAddSystem(static _ => new AudioPlayback());

    public int Count => _count;

    /// <summary>Requests lost because the queue was full.</summary>
    public int Dropped { get; private set; }

    public void Enqueue(in AudioRequest request)
    {
        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
            Dropped++;
        }
        _ring[(_head + _count) % Capacity] = request;
        _count++;
    }

    /// <summary>Moves up to <paramref name="destination"/>'s length of requests, oldest first, out of the queue; returns how many.</summary>
    public int Drain(Span<AudioRequest> destination)
    {
        var n = Math.Min(destination.Length, _count);
        for (var i = 0; i < n; i++)
        {
            destination[i] = _ring[_head];
            _ring[_head] = default; // let go of the clip
            _head = (_head + 1) % Capacity;
        }
        _count -= n;
        return n;
    }
}
