namespace OrganShot.Desktop;

/// <summary>The window's touch list for one frame: the mouse as finger 0 when no touch point is down, and touch-screen
/// points as fingers 1 and up.</summary>
/// <remarks>
/// A touch screen also moves the mouse pointer on most systems, so while any touch point is down the mouse is not a
/// finger: a mouse finger held when the first point lands is cancelled. Losing focus cancels every finger held.
/// </remarks>
internal sealed class WindowTouches
{
    /// <summary>Room for the mouse and every followed touch point.</summary>
    public const int Capacity = 1 + TouchPoints.MaxPoints;

    private readonly MouseFinger _mouse = new();
    private readonly TouchPoints _points = new();

    /// <summary>The mouse finger is held.</summary>
    public bool MouseDown => _mouse.IsDown;

    /// <param name="quickClick">A whole mouse click happened since the last frame that <paramref name="mouseHeld"/> never showed.</param>
    public int Update(Vector2 mouseTopLeft, bool mouseHeld, bool focused, ReadOnlySpan<TouchPoint> points, int width, int height, float deltaTime, Span<Touch> touches,
        bool quickClick = false)
    {
        if (!focused && (_mouse.IsDown || _points.Active))
        {
            var cancelled = _mouse.Cancel(touches);
            return cancelled + _points.Cancel(touches[cancelled..]);
        }
        var n = 0;
        if (points.Length > 0 || _points.Active)
            n += _mouse.Cancel(touches);
        else
            n += _mouse.Update(mouseTopLeft, mouseHeld, width, height, deltaTime, touches, quickClick);
        return n + _points.Update(points, width, height, deltaTime, touches[n..]);
    }
}
