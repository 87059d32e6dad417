using BrimlowTools.Menus;

namespace Menus;

/// <summary>The pause screen: resume, restart the level, sound, music and vibration on or off, and quit on desktop.</summary>
public sealed class PauseUI : Menu
{
    public Text? sound;
    public Text? music;
    public Text? vibration;

    /// <summary>The colour of a setting that is on; one that is off is a dim outline.</summary>
    public static readonly Color OnColour = new(0.25f, 0.45f, 0.8f);
    public static readonly Color OffColour = new(1f, 1f, 1f, 0.12f);

    /// <summary>Shows each setting as it is now, in words and in colour; music reads as off while all sound is off,
    /// since then it is silent whatever its own switch says.</summary>
    public void Refresh()
    {
        Show(sound, SoundSetting.enabled, SoundSetting.enabled ? "Sound: on" : "Sound: off");
        Show(music, MusicSetting.enabled && SoundSetting.enabled, MusicSetting.enabled ? "Music: on" : "Music: off");
        Show(vibration, VibrationSetting.enabled, VibrationSetting.enabled ? "Vibration: on" : "Vibration: off");
    }

    private static void Show(Text? label, bool on, string words)
    {
        if (label == null)
            return;
        label.SetText(words);
        label.color = on ? Color.white : new Color(1f, 1f, 1f, 0.7f);
        if (label.transform.parent?.GetComponent<Image>() is { } face)
            face.color = on ? OnColour : OffColour;
    }

    protected override void OnShowStart() => Refresh();

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
