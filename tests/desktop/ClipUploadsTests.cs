/*
 * Exercises the cache of uploaded clips with fake uploads, so no sound device is needed. The cache
 * is given three callbacks, to load, to unload and to ask whether an upload is still sounding, and
 * the fake records what they did. Time passes only through EndFrame, which ages the uploads that
 * were not requested.
 */
namespace OrganShot.Desktop.Tests;

public sealed class ClipUploadsTests
{
    private sealed class Upload(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public bool Busy;
        public bool Unloaded;
    }

    private readonly List<Upload> _loads = new();
    private readonly ClipUploads<Upload> _uploads;

    public ClipUploadsTests() => _uploads = new ClipUploads<Upload>(Load, u => u.Unloaded = true, u => u.Busy);

    private Upload Load(AudioClip clip)
    {
        var upload = new Upload(clip);
        _loads.Add(upload);
        return upload;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            _uploads.EndFrame();
    }

    [Fact]
    public void EachClip_IsUploadedOnce_WhileItKeepsBeingPlayed()
    {
        var pop = AudioSynth.Tone("pop", 440f, 0.05f);
        var chime = AudioSynth.Tone("chime", 880f, 0.05f);
        // Pop is requested in every frame and chime only in the first. Three idle periods later
        // chime must be gone, while pop still has its single upload.
        for (var i = 0; i < 3 * ClipUploads<Upload>.IdleFrames; i++)
        {
            Assert.Same(pop, _uploads.Get(pop)!.Clip);
            if (i == 0)
                _uploads.Get(chime);
            _uploads.EndFrame();
        }
        Assert.Equal(new[] { pop, chime }, _loads.Select(l => l.Clip));
        Assert.False(_loads[0].Unloaded);
        Assert.True(_loads[1].Unloaded);
        Assert.Equal(1, _uploads.Count);
    }

    [Fact]
    public void IdleClip_IsReleased_UnlessStillSounding_AndComesBackOnTheNextRequest()
    {
        var clip = AudioSynth.Tone("squelch", 220f, 0.05f);
        var first = _uploads.Get(clip)!;
        first.Busy = true;
        Frames(2 * ClipUploads<Upload>.IdleFrames);
        Assert.False(first.Unloaded);

        first.Busy = false;
        // One frame short of the idle limit the clip must still be there. The idle time therefore
        // counts from when it stopped sounding, not from the last request.
        Frames(ClipUploads<Upload>.IdleFrames - 1);
        Assert.False(first.Unloaded);
        // Idle uploads are looked for only every SweepEvery frames, so the release may come that
        // much after the limit.
        Frames(ClipUploads<Upload>.SweepEvery);
        Assert.True(first.Unloaded);
        Assert.Equal(0, _uploads.Count);

        var second = _uploads.Get(clip)!;
        Assert.NotSame(first, second);
        Assert.False(second.Unloaded);
    }

    [Fact]
    public void Clear_ReleasesEveryUpload_AndSkipsFailedOnes()
    {
        // The load returns null here, and the unload callback would throw on null, so Clear has to
        // pass over the failed entry.
        var failing = new ClipUploads<Upload>(_ => null, u => u.Unloaded = true, _ => false);
        Assert.Null(failing.Get(AudioSynth.Tone("bad", 100f, 0.05f)));
        failing.Clear();

        _uploads.Get(AudioSynth.Tone("a", 300f, 0.05f));
        _uploads.Get(AudioSynth.Tone("b", 400f, 0.05f));
        _uploads.Clear();
        Assert.All(_loads, l => Assert.True(l.Unloaded));
        Assert.Equal(0, _uploads.Count);
    }
}
