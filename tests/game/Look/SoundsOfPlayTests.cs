namespace OrganShot.Game.Tests.Look;

/// <summary>What a player hears around a shot: a click on a button, a plop when an organ is served, one creak per aim when
/// the launcher is drawn back, the whoosh of the shot.</summary>
public sealed class SoundsOfPlayTests
{
    [Fact]
    public void ButtonServeAndDrawBack_EachHaveTheirOwnSound_TheCreakOncePerAim()
    {
        using var rig = new GameRig();
        Drain();
        rig.StartRound();
        var heard = Drain();
        Assert.Contains(AudioSynth.Shared(SynthSound.Click), heard);
        Assert.Contains(AudioSynth.Shared(SynthSound.Serve), heard);

        // Drawn back by degrees to the full pull and held: one creak. Let go: the shot's whoosh.
        rig.Sim.TouchDown(0, GameRig.AimStart);
        rig.Step();
        for (var i = 1; i <= 10; i++)
        {
            rig.Sim.TouchMove(0, GameRig.AimStart + new Vector2(0f, -30f * i));
            rig.Step();
        }
        rig.Step(20);
        rig.Sim.TouchUp(0);
        rig.Step(30);
        heard = Drain();
        Assert.Single(heard, c => c == AudioSynth.Shared(SynthSound.Stretch));
        Assert.Contains(AudioSynth.Shared(SynthSound.Whoosh), heard);

        // A short pull shoots without a creak.
        rig.NextOrganOnTheLauncher();
        Drain();
        rig.Drag(new Vector2(0f, -60f), holdFrames: 2);
        Assert.DoesNotContain(AudioSynth.Shared(SynthSound.Stretch), Drain());
    }

    private static List<AudioClip?> Drain()
    {
        var buffer = new AudioRequest[64];
        var clips = new List<AudioClip?>();
        int n;
        while ((n = FrameOutput.DrainSounds(buffer)) > 0)
            for (var i = 0; i < n; i++)
                clips.Add(buffer[i].Clip);
        return clips;
    }
}
