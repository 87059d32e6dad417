using BrimlowTools.Menus;

namespace Menus;

/// <summary>The win screen; its next control loads the next level.</summary>
public sealed class WinUI : Menu
{
    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
