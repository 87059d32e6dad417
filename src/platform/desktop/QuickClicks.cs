namespace OrganShot.Desktop;

/// <summary>Counts left-button clicks that came and went between two looks at the window's button state.</summary>
/// <remarks>
/// The window's own state is sampled once a frame, so a press and its release that both arrive between two samples leave no
/// trace there. Fed with every press and release as they happen, this tells the frame that such a click was missed; a click
/// the window did see (its button was down at a sample) is not counted again. No allocation.
/// </remarks>
internal sealed class QuickClicks
{
    private bool _pressed;
    private int _missed;

    public void Press() => _pressed = true;

    public void Release()
    {
        if (!_pressed)
            return;
        _pressed = false;
        _missed++;
    }

    /// <summary>True once for a whole click that the window's state never showed down; <paramref name="seenDown"/> is whether it did this frame.</summary>
    public bool TakeMissed(bool seenDown)
    {
        if (seenDown)
        {
            // The window saw this press: its release arrives the normal way.
            _missed = 0;
            return false;
        }
        if (_missed == 0)
            return false;
        _missed = 0;
        return true;
    }
}
