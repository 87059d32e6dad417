using BrimlowTools.Menus;

namespace Menus;

/// <summary>The fail screen; its retry control loads the same level again, its restart control reloads the scene.</summary>
public sealed class FailUI : Menu
{
    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
