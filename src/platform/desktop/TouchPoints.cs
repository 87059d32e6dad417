namespace OrganShot.Desktop;

/// <summary>One point of a touch screen as the window reports it: the screen's own id and where it is (top-left, y down).</summary>
internal readonly record struct TouchPoint(int Id, Vector2 TopLeft);

/// <summary>Turns a touch screen's points into fingers 1, 2, …: began when a point appears, moved or stationary while it
/// stays, ended the frame after it is lifted.</summary>
/// <remarks>
/// Finger 0 is the mouse's. A point keeps the finger id it began with; a lifted point's id is free again for the next one,
/// lowest first. At most <see cref="MaxPoints"/> points are followed; more are ignored. No allocation per frame.
/// </remarks>
internal sealed class TouchPoints
{
    public const int MaxPoints = 10;

    private readonly Slot[] _slots = new Slot[MaxPoints];

    /// <summary>A point is down, or was lifted and has not yet reported its end.</summary>
    public bool Active
    {
        get
        {
            foreach (ref readonly var s in _slots.AsSpan())
                if (s.InUse)
                    return true;
            return false;
        }
    }

    /// <summary>Writes this frame's touches of <paramref name="points"/> into <paramref name="touches"/>; returns how many.</summary>
    public int Update(ReadOnlySpan<TouchPoint> points, int width, int height, float deltaTime, Span<Touch> touches)
    {
        var n = 0;
        // Points that went away end first, where they were last seen.
        for (var s = 0; s < _slots.Length && n < touches.Length; s++)
        {
            ref var slot = ref _slots[s];
            if (!slot.InUse || Contains(points, slot.RawId))
                continue;
            touches[n++] = new Touch(s + 1, TouchPhase.Ended, slot.Last) { rawPosition = slot.Start, deltaTime = deltaTime };
            slot = default;
        }
        var followed = Math.Min(points.Length, MaxPoints);
        for (var i = 0; i < followed && n < touches.Length; i++)
        {
            var position = MouseFinger.ToScreen(points[i].TopLeft, width, height);
            var s = Find(points[i].Id);
            if (s < 0)
            {
                s = FreeSlot();
                if (s < 0)
                    continue;
                _slots[s] = new Slot { InUse = true, RawId = points[i].Id, Start = position, Last = position };
                touches[n++] = new Touch(s + 1, TouchPhase.Began, position) { deltaTime = deltaTime };
                continue;
            }
            ref var slot = ref _slots[s];
            var delta = position - slot.Last;
            slot.Last = position;
            var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[n++] = new Touch(s + 1, phase, position, delta) { rawPosition = slot.Start, deltaTime = deltaTime };
        }
        return n;
    }

    /// <summary>The window lost focus: every point down is cancelled.</summary>
    public int Cancel(Span<Touch> touches)
    {
        var n = 0;
        for (var s = 0; s < _slots.Length && n < touches.Length; s++)
        {
            ref var slot = ref _slots[s];
            if (!slot.InUse)
                continue;
            touches[n++] = new Touch(s + 1, TouchPhase.Canceled, slot.Last) { rawPosition = slot.Start };
            slot = default;
        }
        return n;
    }

    private static bool Contains(ReadOnlySpan<TouchPoint> points, int id)
    {
        foreach (var p in points)
            if (p.Id == id)
                return true;
        return false;
    }

    private int Find(int rawId)
    {
        for (var s = 0; s < _slots.Length; s++)
            if (_slots[s].InUse && _slots[s].RawId == rawId)
                return s;
        return -1;
    }

    private int FreeSlot()
    {
        for (var s = 0; s < _slots.Length; s++)
            if (!_slots[s].InUse)
                return s;
        return -1;
    }

    private struct Slot
    {
        public bool InUse;
        public int RawId;
        public Vector2 Start;
        public Vector2 Last;
    }
}
