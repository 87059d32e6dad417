/*
 * Checks what the sound switch silences by counting the requests waiting in AudioPlayback.
 * One-shot sounds are dropped while it is off, but a source's own Play and Stop still get through.
 * The switch is stored in the preferences, so it is also checked across a simulated restart.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class SoundSettingTests : IDisposable
{
    private readonly Simulation _sim = new();
    private readonly AudioClip _clip = AudioClip.Create("beep", new short[441], 1, 44_100);

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// The buffer has the queue's full capacity, so no waiting request is left out of the count.
    /// </summary>
    private static int Queued()
    {
        var buffer = new AudioRequest[AudioPlayback.Capacity];
        return AudioPlayback.Current.Drain(buffer);
    }

    [Fact]
    public void SoundOff_NoOneShotIsQueued_AndOnAgainPlays()
    {
        AudioSource source = null!;
        _sim.LoadScene("s", _ => source = new GameObject("speaker").AddComponent<AudioSource>());
        Assert.True(SoundSetting.enabled);

        SoundSetting.enabled = false;
        source.PlayOneShot(_clip);
        AudioSource.PlayClipAtPoint(_clip, Vector3.Zero);
        // Third route to a one-shot, after the source and the clip at a point; all three must
        // respect the switch.
        new GameObject("fx").AddComponent<FeedbackPlayer>().Add(new SoundFeedback { synth = SynthSound.Heal });
        Assert.Equal(0, Queued());

        SoundSetting.Toggle();
        source.PlayOneShot(_clip);
        Assert.Equal(1, Queued());
    }

    [Fact]
    public void SoundOff_IsKeptInThePreferences_AcrossARestart()
    {
        SoundSetting.enabled = false;
        Assert.True(_sim.Logged(LogLevel.Information, "Sound off."));

        _sim.Restart();

        Assert.False(SoundSetting.enabled);
        // The fallback is 1, so reading 0 proves the value was stored and not merely missing.
        Assert.Equal(0, PlayerPrefs.GetInt(SoundSetting.PreferenceKey, 1));
        SoundSetting.enabled = true;
        _sim.Restart();
        Assert.True(SoundSetting.enabled);
    }

    [Fact]
    public void SoundOff_TheSourceOwnVoiceStillStartsAndStops()
    {
        AudioSource source = null!;
        _sim.LoadScene("s", _ => source = new GameObject("speaker").AddComponent<AudioSource>());
        source.clip = _clip;
        source.loop = true;
        SoundSetting.enabled = false;

        source.Play();
        source.Stop();

        // One request for Play and one for Stop. If Stop were dropped while sound is off, a
        // looping voice could not be ended.
        Assert.Equal(2, Queued());
    }
}
