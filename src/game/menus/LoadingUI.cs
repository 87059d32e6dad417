using BrimlowTools.Menus;

namespace Menus;

/// <summary>The loading screen with its progress bar.</summary>
public sealed class LoadingUI : Menu
{
    public Image? progress;

    /// <summary>Sets the bar's fill fraction at once.</summary>
    public void SetProgress(float p)
    {
        if (progress != null)
            progress.fillAmount = p;
    }

    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
