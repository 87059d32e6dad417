using BrimlowTools.Menus;

namespace Menus;

/// <summary>The win screen; its next control loads the next level.</summary>
public sealed class WinUI : Menu
{
    /// <summary>Shown over the screen when the progress of this win could not be written.</summary>
    public Text? saveNotice;

    /// <summary>Shows or hides the line telling the player that progress could not be saved.</summary>
    public void ShowSaveNotice(bool shown) => saveNotice?.gameObject.SetActive(shown);

    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
