using BrimlowTools.Menus;
using BrimlowTools.Menus.Transitions;

namespace OrganShot.App;

/// <summary>Plays the sample screen on a loop of real time: hidden, popped in, held, faded out.</summary>
internal sealed class MenuExampleDriver : MonoBehaviour
{
    // Seconds into each loop at which the card shows and hides, and the loop's length.
    private const float ShowAt = 0.5f;
    private const float HideAt = 2.5f;
    private const float Loop = 4f;

    private Menu? _menu;
    private Transition? _show;
    private Transition? _hide;
    private float _loopStart;

    public void Setup(Menu menu, Transition show, Transition hide)
    {
        _menu = menu;
        _show = show;
        _hide = hide;
    }

    protected override void Start() => _loopStart = Time.unscaledTime;

    protected override void Update()
    {
        if (_menu is null)
            return;
        var t = Time.unscaledTime - _loopStart;
        if (t >= Loop)
        {
            _loopStart += Loop;
            t -= Loop;
        }
        if (t >= ShowAt && t < HideAt && _menu.State == Menu.States.Hidden)
            _menu.Show(null, false, _show);
        else if (t >= HideAt && _menu.State == Menu.States.Shown)
            _menu.Hide(null, _hide);
    }
}
