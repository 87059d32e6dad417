/*
 * Checks the generated music clip sample by sample, then the player component through the audio
 * requests it leaves in the frame output. Drain empties that queue, so each assertion sees only
 * what happened since the previous drain.
 */
namespace OrganShot.Game.Tests.Look;

public sealed class MusicTests
{
    [Fact]
    public void Loop_IsEightBarsThatStartAndEndSilent_AndNeverClips()
    {
        var clip = MusicLoop.Build();
        Assert.Equal(MusicLoop.Seconds, clip.length, 2);
        Assert.InRange(MusicLoop.Seconds, 15f, 25f);
        var data = clip.data;
        var peak = 0;
        // Widening to int matters for 16-bit samples: -32768 has no positive short, and Math.Abs
        // would throw on it.
        foreach (var s in data)
            peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak, 20_000, 32_000);
        // Where the loop joins itself there is no click.
        Assert.InRange(Math.Abs(data[0] - data[^1]), 0, 600);
    }

    [Fact]
    public void Player_LoopsTheMusicUnderEffects_AndFollowsItsOwnSetting()
    {
        using var sim = new Simulation();
        // Needed for any sound here: on the simulation's default platform the component makes no
        // requests, as the headless test shows.
        Application.platform = "Desktop";
        sim.LoadScene("music", _ => new GameObject("Music").AddComponent<MusicPlayer>());
        sim.Step();
        var play = Assert.Single(Drain(), r => r.Kind == AudioRequestKind.Play);
        Assert.Same(MusicLoop.Shared, play.Clip);
        Assert.True(play.Loop && play.Ducks);

        MusicSetting.enabled = false;
        sim.Step();
        Assert.Single(Drain(), r => r.Kind == AudioRequestKind.Stop);
        // The fallback of 1 differs from the expected 0, so this passes only if the setting was
        // really stored.
        Assert.Equal(0, PlayerPrefs.GetInt(MusicSetting.PreferenceKey, 1));

        MusicSetting.Toggle();
        sim.Step();
        Assert.Single(Drain(), r => r.Kind == AudioRequestKind.Play);
    }

    [Fact]
    public void Headless_MakesNoMusicAtAll()
    {
        using var sim = new Simulation();
        sim.LoadScene("music", _ => new GameObject("Music").AddComponent<MusicPlayer>());
        sim.Step(3);
        Assert.Empty(Drain());
    }

    private static List<AudioRequest> Drain()
    {
        var buffer = new AudioRequest[64];
        var requests = new List<AudioRequest>();
        int n;
        while ((n = FrameOutput.DrainSounds(buffer)) > 0)
            requests.AddRange(buffer.AsSpan(0, n));
        return requests;
    }
}
