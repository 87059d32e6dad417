namespace BrimlowTools.Menus;

/// <summary>Buttons for trying a menu by hand: show, hide and invisible mode of the <see cref="Menus.Menu"/> on the same object.</summary>
public sealed class MenuDebug : MonoBehaviour
{
    [SerializeField] private Menu? _menu;

    /// <summary>The menu on this object, looked up at first use and kept.</summary>
    public Menu? Menu => _menu ??= GetComponent<Menu>();

    public bool IsShownOrAlmost => Menu?.IsShownOrAlmost ?? false;

    public bool IsHiddenOrAlmost => Menu?.IsHiddenOrAlmost ?? false;

    public bool InvisibleMode => Menu?.InvisibleMode ?? false;

    public void Show() => Menu?.Show(null, false, null, true);

    public void Hide() => Menu?.Hide(null, null, true);

    public void InvisibleModeOn()
    {
        if (Menu is { } menu)
            menu.InvisibleMode = true;
    }

    public void InvisibleModeOff()
    {
        if (Menu is { } menu)
            menu.InvisibleMode = false;
    }
}
