namespace BrimlowTools.TouchInput;

/// <summary>Fresh finger records made ahead, so a finger going down in play makes nothing.</summary>
/// <remarks>
/// Every record is handed out once and never again: a subscriber may keep the record of a past touch and it stays as that
/// touch left it. The stock is made whole when it is created and topped up when it runs low, at a release (the end of a
/// touch, not the start of the next one).
/// </remarks>
internal sealed class FingerStock
{
    private readonly FingerTouch?[] _fresh;
    private readonly int _lowMark;
    private int _count;

    public FingerStock(int size, int lowMark)
    {
        _fresh = new FingerTouch?[Math.Max(1, size)];
        _lowMark = Math.Clamp(lowMark, 0, _fresh.Length - 1);
        Fill();
    }

    public int Count => _count;

    /// <summary>A record no one has had before; made on the spot only when the stock is empty.</summary>
    public FingerTouch Take()
    {
        if (_count == 0)
            return new FingerTouch();
        var finger = _fresh[--_count]!;
        _fresh[_count] = null;
        return finger;
    }

    /// <summary>Makes the stock whole again once it has run down to its low mark.</summary>
    public void TopUpIfLow()
    {
        if (_count <= _lowMark)
            Fill();
    }

    private void Fill()
    {
        while (_count < _fresh.Length)
            _fresh[_count++] = new FingerTouch();
    }
}
