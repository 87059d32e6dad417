/*
 * Checks what an AudioSource puts into the AudioPlayback queue, without any sound device. Each
 * test acts on one source in a simulated scene and then calls Drain, which empties the queue and
 * returns the requests in order. The tests cover volume and pitch, muted and disabled sources, how
 * long a source counts as playing, the limit on queued requests and the reset on an engine
 * restart.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Simulation _sim = new();
    private readonly AudioClip _clip = AudioClip.Create("beep", new short[4_410], 1, 44_100); // 0.1 s
    private AudioSource _source = null!;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with its own
    /// simulation and speaker; _source is set by the scene callback.
    /// </summary>
    public AudioSourceTests() => _sim.LoadScene("s", _ => _source = new GameObject("speaker").AddComponent<AudioSource>());

    public void Dispose() => _sim.Dispose();

    private static AudioRequest[] Drain()
    {
        // A buffer as large as the queue's capacity takes everything in one call.
        var buffer = new AudioRequest[AudioPlayback.Capacity];
        return buffer[..AudioPlayback.Current.Drain(buffer)];
    }

    [Fact]
    public void PlayOneShot_QueuesTheClipAtSourceVolumeTimesScale()
    {
        _source.volume = 0.5f;
        _source.pitch = 1.5f;
        _source.PlayOneShot(_clip, 0.5f);
        AudioSource.PlayClipAtPoint(_clip, Vector3.One, 3f);
        var requests = Drain();
        Assert.Equal(2, requests.Length);
        // Source volume times scale is 0.5 × 0.5 = 0.25. A one-shot carries voice 0, while Play
        // below uses the source's instance id so that a later Stop can name it.
        Assert.Equal(new AudioRequest(AudioRequestKind.OneShot, _clip, 0.25f, 1.5f, false, 0, Time.frameCount), requests[0]);
        // The requested volume of 3 is limited to 1.
        Assert.Equal(1f, requests[1].Volume);
        Assert.Empty(Drain());
    }

    [Fact]
    public void Source_MutedOrDisabled_SendsNothing()
    {
        _source.mute = true;
        _source.PlayOneShot(_clip);
        _source.mute = false;
        _source.enabled = false;
        _source.PlayOneShot(_clip);
        Assert.Empty(Drain());
        Assert.True(_sim.Logged(LogLevel.Warning, "AudioSource on 'speaker' is disabled or inactive and cannot play."));
    }

    /// <summary>
    /// The clip lasts 0.1 s, so at pitch 1 it is over after 0.15 s, while at pitch 0.5 it takes 0.2
    /// s and is still running.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.15f, false)]
    [InlineData(false, 0.5f, 0.15f, true)]
    [InlineData(true, 1f, 5f, true)]
    public void Play_IsPlayingForTheClipsLengthOverPitch_OrUntilStoppedWhenLooping(bool loop, float pitch, float after, bool stillPlaying)
    {
        _source.clip = _clip;
        _source.loop = loop;
        _source.pitch = pitch;
        _source.Play();
        Assert.True(_source.isPlaying);
        Time.timeScale = 0f; // sound runs on real time
        _sim.StepSeconds(after, 0.05f);
        Assert.Equal(stillPlaying, _source.isPlaying);
        // Exactly one request: a clip that runs out by itself queues no Stop.
        var play = Assert.Single(Drain());
        Assert.Equal(AudioRequestKind.Play, play.Kind);
        Assert.Equal(_source.InstanceId, play.Voice);
        Assert.Equal(loop, play.Loop);
    }

    [Fact]
    public void Disabling_StopsTheVoice()
    {
        _source.clip = _clip;
        _source.loop = true;
        _source.Play();
        // The game object is switched off, not the source itself; that must end the looping voice
        // too.
        _source.gameObject.SetActive(false);
        Assert.False(_source.isPlaying);
        var requests = Drain();
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Stop], requests.Select(r => r.Kind));
        Assert.Equal(_source.InstanceId, requests[1].Voice);
    }

    [Fact]
    public void Queue_NobodyDrains_KeepsTheNewestAndCountsTheDropped()
    {
        // 44 more clips than fit, each a separate object, so the identity checks show which ones
        // survived: clips 0 to 43 are dropped and clip 44 is the oldest left.
        var clips = new AudioClip[AudioPlayback.Capacity + 44];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = AudioClip.Create("c" + i, new short[1], 1, 8_000);
            _source.PlayOneShot(clips[i]);
        }
        var queue = AudioPlayback.Current;
        Assert.Equal(AudioPlayback.Capacity, queue.Count);
        Assert.Equal(44, queue.Dropped);
        var requests = Drain();
        Assert.Same(clips[44], requests[0].Clip);
        Assert.Same(clips[^1], requests[^1].Clip);
    }

    [Fact]
    public void Queue_DiesWithTheEngine()
    {
        _source.PlayOneShot(_clip);
        _sim.Restart();
        Assert.Equal(0, AudioPlayback.Current.Count);
    }
}
