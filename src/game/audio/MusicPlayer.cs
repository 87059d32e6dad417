/// <summary>Plays the game's music loop under everything else, following <see cref="MusicSetting"/>.</summary>
/// <remarks>
/// The loop is turned down for a moment under every effect. Without a window (headless runs, the playtest) nothing is
/// heard, so the loop is not even made.
/// </remarks>
public sealed class MusicPlayer : MonoBehaviour
{
    public const float Volume = 0.32f;

    [NonSerialized] private AudioSource? _source;
    [NonSerialized] private bool _playing;

    protected override void Start()
    {
        if (Application.platform == "Headless")
        {
            enabled = false;
            return;
        }
        _source = gameObject.AddComponent<AudioSource>();
        _source.clip = MusicLoop.Shared;
        _source.loop = true;
        _source.duckUnderOneShots = true;
        _source.volume = Volume;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        var wanted = MusicSetting.enabled;
        if (wanted == _playing || _source == null)
            return;
        _playing = wanted;
        if (wanted)
            _source.Play();
        else
            _source.Stop();
    }
}
