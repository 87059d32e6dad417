/*
 * Checks that a single mixer update empties the shared playback queue when there is no sound
 * device.
 */
namespace OrganShot.Desktop.Tests;

public sealed class AudioMixerTests
{
    [Fact]
    public void WithoutASoundDevice_EveryQueuedRequestIsLetGoAfterTheFrame()
    {
        using var sim = new Simulation();
        var clip = AudioSynth.Tone("beep", 440f, 0.05f);
        AudioSource source = null!;
        sim.LoadScene("audio", _ => source = new GameObject("speaker").AddComponent<AudioSource>());
        source.clip = clip;
        source.loop = true;
        source.Play();
        // Together with the looping Play this queues more than 32 requests, so an update that
        // drained only one batch would leave some behind.
        for (var i = 0; i < 100; i++)
            source.PlayOneShot(clip);
        Assert.True(AudioPlayback.Current.Count > 32, "more requests than one drain holds");

        using var mixer = new AudioMixer();
        mixer.Update();

        Assert.Equal(0, AudioPlayback.Current.Count);
    }
}
