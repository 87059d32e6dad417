using BrimlowTools.Menus;

namespace Menus;

/// <summary>The start screen: shows how to aim until the player's first organ ever is restored, then only a small
/// "Tap to start"; a tap anywhere on it begins the round.</summary>
public sealed class TutoUI : Menu
{
    /// <summary>Kept in the preferences once the player has restored an organ: the hints are not needed any more.</summary>
    public const string HintsDonePreferenceKey = "HintsDone";

    public GameObject? hints;
    public GameObject? tapToStart;

    /// <summary>Whether the player has restored an organ at some time, on this device.</summary>
    public static bool HintsDone => PlayerPrefs.GetInt(HintsDonePreferenceKey, 0) != 0;

    /// <summary>The player restored an organ: from the next start screen on, the hints give way to "Tap to start".</summary>
    public static void MarkHintsDone()
    {
        if (!HintsDone)
            PlayerPrefs.SetInt(HintsDonePreferenceKey, 1);
    }

    protected override void OnShowStart()
    {
        var done = HintsDone;
        hints?.SetActive(!done);
        tapToStart?.SetActive(done);
    }

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
