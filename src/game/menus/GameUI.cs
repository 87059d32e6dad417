using System.Globalization;
using BrimlowTools.Menus;

namespace Menus;

/// <summary>The in-game screen: the level number, the organ counter and the patient's health bar.</summary>
public sealed class GameUI : Menu
{
    public const float HealthTweenDuration = 0.2f;

    public Text? level;
    public Text? organs;

    /// <summary>A filled bar: its fill fraction is the patient's health.</summary>
    public Image? health;

    /// <summary>Shows the 1-based level number: "Level 3".</summary>
    public void SetLevel(int fakeLevelIndex)
    {
        if (level != null)
            level.text = "Level " + fakeLevelIndex.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the counter: "Organs 2/5".</summary>
    public void SetOrgansNumber(int restoredOrgansNumber, int neededOrgansNumber)
    {
        if (organs != null)
            organs.text = "Organs " + restoredOrgansNumber.ToString(CultureInfo.InvariantCulture) + "/" + neededOrgansNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Tweens the bar from where it is to <paramref name="h"/> over 0.2 s; below 0 it shows empty.</summary>
    public void SetHealth(float h) => health?.TweenFill(h, HealthTweenDuration);

    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
