using BrimlowTools.Menus;

namespace Menus;

/// <summary>The in-game screen: the level number, the organ counter, the patient's health bar and the pause button.</summary>
public sealed class GameUI : Menu
{
    public const float HealthTweenDuration = 0.2f;

    public Text? level;
    public Text? organs;

    /// <summary>The word that pops up over the table on a moment of play.</summary>
    public Callout? callout;

    private static readonly Color PerfectColor = new(1f, 0.85f, 0.25f);
    private static readonly Color MissColor = new(0.85f, 0.88f, 0.95f);

    public void ShowPerfect() => callout?.Show("Perfect!", PerfectColor);

    public void ShowMiss() => callout?.Show("Miss", MissColor);

    /// <summary>The pause button: there only while a round is under way, when a pause has something to hold.</summary>
    public GameObject? pauseButton;

    /// <summary>Shows the pause button (a round under way) or hides it (the start screen, a decided round, a load).</summary>
    public void ShowPauseButton(bool shown) => pauseButton?.SetActive(shown);

    /// <summary>A filled bar: its fill fraction is the patient's health.</summary>
    public Image? health;

    /// <summary>Shows the 1-based level number: "Level 3".</summary>
    public void SetLevel(int fakeLevelIndex)
    {
        if (level == null)
            return;
        Span<char> line = stackalloc char[32];
        var n = TextLine.Append(line, 0, "Level ");
        n = TextLine.Append(line, n, fakeLevelIndex);
        level.SetText(line[..n]);
    }

    /// <summary>Shows the counter: "Organs 2/5".</summary>
    public void SetOrgansNumber(int restoredOrgansNumber, int neededOrgansNumber)
    {
        if (organs == null)
            return;
        Span<char> line = stackalloc char[48];
        var n = TextLine.Append(line, 0, "Organs ");
        n = TextLine.Append(line, n, restoredOrgansNumber);
        n = TextLine.Append(line, n, "/");
        n = TextLine.Append(line, n, neededOrgansNumber);
        organs.SetText(line[..n]);
    }


    /// <summary>Tweens the bar from where it is to <paramref name="h"/> over 0.2 s; below 0 it shows empty.</summary>
    public void SetHealth(float h) => health?.TweenFill(h, HealthTweenDuration);

    protected override void OnShowStart() { }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
