namespace OrganShot.Desktop;

/// <summary>Turns the left mouse button into finger 0: began, moved or stationary while held, ended on release.</summary>
/// <remarks>
/// Input arrives top-left, y down; touches leave bottom-left, y up, clamped to the window (the mouse keeps reporting outside it).
/// A click that came and went between two frames (<see cref="QuickClicks"/>) is a press in one frame and its release in the
/// next, as a tap on a screen would be.
/// </remarks>
internal sealed class MouseFinger
{
    private bool _down;
    private bool _releaseNext;
    private Vector2 _last;
    private Vector2 _start;

    public bool IsDown => _down;

    /// <summary>Where the mouse is in bottom-left pixels, clamped to the window.</summary>
    public static Vector2 ToScreen(Vector2 topLeft, int width, int height)
    {
        var x = Math.Clamp(topLeft.X, 0f, width);
        var y = Math.Clamp(height - topLeft.Y, 0f, height);
        return new Vector2(x, y);
    }

    /// <summary>Writes this frame's finger into <paramref name="touches"/>; returns 1 when there is one, else 0.</summary>
    /// <param name="quickClick">A whole click happened since the last frame that <paramref name="held"/> never showed.</param>
    public int Update(Vector2 topLeft, bool held, int width, int height, float deltaTime, Span<Touch> touches, bool quickClick = false)
    {
        var position = ToScreen(topLeft, width, height);
        TouchPhase phase;
        Vector2 delta;
        if (_releaseNext)
        {
            // The second half of a click between frames; a button down now is a new press, from the next frame.
            _releaseNext = false;
            _down = false;
            delta = position - _last;
            phase = TouchPhase.Ended;
        }
        else if ((held || quickClick) && !_down)
        {
            _down = true;
            _releaseNext = !held;
            _start = position;
            phase = TouchPhase.Began;
            delta = Vector2.Zero;
        }
        else if (held)
        {
            delta = position - _last;
            phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else if (_down)
        {
            _down = false;
            delta = position - _last;
            phase = TouchPhase.Ended;
        }
        else
        {
            _last = position;
            return 0;
        }
        _last = position;
        touches[0] = new Touch(0, phase, position, delta)
        {
            rawPosition = _start,
            deltaTime = deltaTime,
        };
        return 1;
    }

    /// <summary>The window lost the mouse (focus change): a held finger is cancelled.</summary>
    public int Cancel(Span<Touch> touches)
    {
        if (!_down)
            return 0;
        _down = false;
        _releaseNext = false;
        touches[0] = new Touch(0, TouchPhase.Canceled, _last) { rawPosition = _start };
        return 1;
    }
}
