using BrimlowTools.Menus;

namespace Menus;

/// <summary>The start screen: shows how to aim; its start control begins the round.</summary>
public sealed class TutoUI : Menu
{
    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
