using BrimlowTools.Menus;

namespace Menus;

/// <summary>The pause screen: resume, restart the level, sound, music and vibration on or off, and quit on desktop.</summary>
public sealed class PauseUI : Menu
{
    public Text? sound;
    public Text? music;
    public Text? vibration;

    /// <summary>Shows each setting as it is now.</summary>
    public void Refresh()
    {
        sound?.SetText(SoundSetting.enabled ? "Sound: on" : "Sound: off");
        music?.SetText(MusicSetting.enabled ? "Music: on" : "Music: off");
        vibration?.SetText(VibrationSetting.enabled ? "Vibration: on" : "Vibration: off");
    }

    protected override void OnShowStart() => Refresh();

    protected override void OnShowEnd() { }

    protected override void OnHideStart() { }

    protected override void OnHideEnd() { }
}
