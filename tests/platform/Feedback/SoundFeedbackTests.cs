/*
 * Checks the playback requests that sound effects put in the audio queue, without playing anything
 * aloud. A test plays its effects, then drains AudioPlayback.Current and looks at the clips and
 * volumes. Clips are compared by identity, because replays and copies should reuse one synthesised
 * clip.
 */
namespace OrganShot.Platform.Tests.Feedback;

public sealed class SoundFeedbackTests : IDisposable
{
    private readonly Simulation _sim = new();

    public SoundFeedbackTests() => _sim.LoadScene("s", _ => { });

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Returns just the filled part of the buffer. It holds 16 requests and the largest test queues
    /// 6; a test that queues more needs a larger one.
    /// </summary>
    private static List<AudioRequest> Drain()
    {
        var buffer = new AudioRequest[16];
        var n = AudioPlayback.Current.Drain(buffer);
        return [.. buffer.AsSpan(0, n)];
    }

    [Fact]
    public void Sound_WithClipAndSource_PlaysThatClipThroughTheSourceAtItsVolume()
    {
        var clip = AudioSynth.Chime("heal");
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.volume = 0.5f;
        var player = new GameObject("Hole").AddComponent<FeedbackPlayer>();
        player.Add(new SoundFeedback { clip = clip, source = source, volume = 0.8f });

        player.PlayFeedbacks();

        var request = Assert.Single(Drain());
        Assert.Same(clip, request.Clip);
        // The effect's volume is multiplied by that of the source: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, request.Volume, 5);
    }

    [Theory]
    [InlineData(SynthSound.Pop, 1)]
    [InlineData(SynthSound.None, 0)]
    public void Sound_WithoutClip_SynthesisesOnceOrWarnsWhenThereIsNothingToPlay(SynthSound synth, int expected)
    {
        var player = new GameObject("Organ").AddComponent<FeedbackPlayer>();
        player.Add(new SoundFeedback { synth = synth });

        player.PlayFeedbacks();
        // A second play shows that the synthesised clip is kept, and that the warning comes once
        // per play.
        player.PlayFeedbacks();

        var requests = Drain();
        Assert.Equal(expected * 2, requests.Count);
        if (expected > 0)
            Assert.Same(requests[0].Clip, requests[1].Clip);
        else
            Assert.Equal(2, _sim.CountLogged("Sound feedback on 'Organ' has no clip."));
    }

    [Fact]
    public void CopiesOfAnOrgan_PlayOneSharedClipPerSynthesisedSound()
    {
        var template = GameObject.CreateTemplate("Organ");
        var player = template.AddComponent<FeedbackPlayer>();
        player.Add(new SoundFeedback { synth = SynthSound.Squelch });
        player.Add(new SoundFeedback { synth = SynthSound.Pop });

        for (var i = 0; i < 3; i++)
            EngineObject.Instantiate(player).PlayFeedbacks();

        var requests = Drain();
        // Three copies with two effects give six requests, Squelch and Pop in turn, so index 0 is
        // a Squelch and index 5 a Pop.
        Assert.Equal(6, requests.Count);
        Assert.Equal(2, requests.Select(r => r.Clip).Distinct().Count());
        Assert.Same(AudioSynth.Shared(SynthSound.Squelch), requests[0].Clip);
        Assert.Same(AudioSynth.Shared(SynthSound.Pop), requests[5].Clip);
    }
}
