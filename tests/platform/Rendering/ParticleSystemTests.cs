/*
 * Drives ParticleSystem through a simulated engine and checks how many particles are alive, where
 * they are and how they look. Most tests take a configured system from Burst, start it with Play
 * or Emit, advance the clock through _sim, and then read particleCount, the playing flags or
 * GetParticles. Expected numbers follow from rate, lifetime, duration and elapsed time, so a
 * change to a Burst default shifts them. xUnit builds a new instance of the class per test, so the
 * Simulation is not shared between tests and Dispose ends it.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Builds the system inside the scene-load callback, so its settings are in place before the
    /// scene is up. The reactivation test depends on this: it turns playOnAwake on through setup
    /// and finds the burst already fired when this method returns.
    /// </summary>
    private ParticleSystem Burst(int count = 20, float lifetime = 1f, bool loop = false, float duration = 5f, Action<ParticleSystem>? setup = null)
    {
        ParticleSystem ps = null!;
        _sim.LoadScene("fx", _ =>
        {
            var go = new GameObject("Burst");
            go.transform.position = new Vector3(0f, 2f, 0f);
            ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            // With no steady emission the burst alone makes particles, which lets tests assert
            // exact counts.
            ps.rateOverTime = 0f;
            ps.burstCount = count;
            ps.startLifetime = lifetime;
            ps.loop = loop;
            ps.duration = duration;
            ps.randomSeed = 42;
            // Runs last, so a test can override the values set above.
            setup?.Invoke(ps);
        });
        return ps;
    }

    [Fact]
    public void Play_Burst_ParticlesLiveTheirLifetimeThenDie()
    {
        var ps = Burst(count: 20, lifetime: 1f);

        ps.Play();
        Assert.Equal(20, ps.particleCount);
        _sim.StepSeconds(0.9f);
        Assert.Equal(20, ps.particleCount);
        // Brings the total to 1.1 s, past the 1 s lifetime; at 0.9 s all 20 were still alive.
        _sim.StepSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Apply_ABurstPreset_FiresItsCountOnceAndLivesItsLifetime()
    {
        var preset = new ParticleBurst { Count = 12, Lifetime = 0.5f, Size = 0.3f, StartColor = Color.red, Blend = ParticleBlend.Alpha };
        // Looping and a rate of 50 are set first so that Apply has something to overwrite. The
        // copy made by "with" has a count of 7, so a result of 12 or 0 would show that the count
        // came from the wrong place.
        var ps = Burst(count: 0, loop: true, setup: p => { p.rateOverTime = 50f; p.Apply(preset with { Count = 7 }); });

        Assert.False(ps.loop);
        Assert.Equal(0f, ps.rateOverTime);
        Assert.Equal(Color.red, ps.startColor);
        Assert.Equal(ParticleBlend.Alpha, ps.blend);
        ps.Play();
        Assert.Equal(7, ps.particleCount);
        _sim.StepSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Play_NonLooping_StopsEmittingAfterItsDuration()
    {
        var ps = Burst(count: 0, lifetime: 0.5f, duration: 1f, setup: p => p.rateOverTime = 20f);

        ps.Play();
        _sim.StepSeconds(0.5f);
        Assert.True(ps.isPlaying);
        // 20 per second for half a second is 10; the range allows for where the steps happen to
        // fall.
        Assert.InRange(ps.particleCount, 8, 11);
        // At 1.1 s the 1 s duration is over and emission has ended, but particles born near the
        // end live until about 1.5 s. Only the next step, to 1.7 s, outlasts them, and that is
        // when isStopped is checked.
        _sim.StepSeconds(0.6f);
        Assert.False(ps.isPlaying);
        _sim.StepSeconds(0.6f);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Play_Looping_FiresTheBurstEveryCycle()
    {
        var ps = Burst(count: 5, lifetime: 10f, loop: true, duration: 1f);

        ps.Play();
        // Cycles begin at 0, 1 and 2 s, giving 3 bursts of 5. The 10 s lifetime keeps the first
        // ones alive, so the total is 15.
        _sim.StepSeconds(2.5f);

        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Emit_RespectsMaxParticles()
    {
        var ps = Burst(count: 0, setup: p => p.maxParticles = 8);

        ps.Emit(5);
        // Only 3 of these 5 fit under the limit of 8; the surplus is dropped without an exception.
        ps.Emit(5);

        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Simulate_GravityAndSpeed_MoveParticlesFromTheEmitter()
    {
        var ps = Burst(count: 30, lifetime: 5f, setup: p =>
        {
            // Without a starting speed gravity is the only thing that moves the particles, so the
            // fall can be computed.
            p.startSpeed = 0f;
            p.gravityModifier = 1f;
        });

        ps.Play();
        _sim.StepSeconds(1f);

        var particles = new Particle[30];
        Assert.Equal(30, ps.GetParticles(particles));
        // Free fall from rest for one second: about 4.9 units down, no sideways drift.
        foreach (var p in particles)
        {
            // Heights count from the emitter, which Burst puts at 2. The accepted band is -3.1 to
            // -2.7, which leaves room for the error of moving in discrete steps.
            Assert.InRange(p.position.Y, 2f - 5.1f, 2f - 4.7f);
            Assert.Equal(0f, p.position.X, 4);
        }
    }

    [Fact]
    public void Simulate_ColourAndSize_BlendOverLife()
    {
        var ps = Burst(count: 1, lifetime: 2f, setup: p =>
        {
            p.startColor = new Color(1f, 0f, 0f, 1f);
            p.endColor = new Color(0f, 0f, 1f, 0f);
            p.startSize = 2f;
            p.endSizeMultiplier = 0f;
        });

        ps.Play();
        // One second is half of the 2 s life, so red and alpha have gone from 1 to 0.5, blue from
        // 0 to 0.5, and size from 2 to 1 on its way to 2 * 0.
        _sim.StepSeconds(1f);

        var one = new Particle[1];
        ps.GetParticles(one);
        Assert.Equal(0.5f, one[0].color.r, 1);
        Assert.Equal(0.5f, one[0].color.b, 1);
        Assert.Equal(0.5f, one[0].color.a, 1);
        Assert.Equal(1f, one[0].size, 1);
    }

    [Fact]
    public void Stop_WithClear_RemovesParticles_WithoutClear_LetsThemLive()
    {
        var ps = Burst(count: 10, lifetime: 2f);
        ps.Play();

        ps.Stop();
        _sim.Step();
        // Stopping without clearing ends play but leaves the living particles to age, so isPlaying
        // is already false while 10 remain.
        Assert.Equal(10, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.Stop(clear: true);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Deactivate_ClearsParticles_AndReactivate_PlaysAgainOnAwake()
    {
        var ps = Burst(count: 6, lifetime: 5f, setup: p => p.playOnAwake = true);
        Assert.Equal(6, ps.particleCount);

        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        // Time passes while the object is inactive; the burst that follows must be a fresh 6, not
        // a remainder of the old one.
        _sim.StepSeconds(1f);
        ps.gameObject.SetActive(true);

        Assert.Equal(6, ps.particleCount);
    }

    [Fact]
    public void Simulate_TimeScaleZero_FreezesParticles_UnlessUnscaled()
    {
        var scaled = Burst(count: 3, lifetime: 0.5f);
        scaled.Play();
        ParticleSystem unscaled = null!;
        var go = new GameObject("Unscaled");
        unscaled = go.AddComponent<ParticleSystem>();
        unscaled.playOnAwake = false;
        unscaled.rateOverTime = 0f;
        unscaled.burstCount = 3;
        unscaled.startLifetime = 0.5f;
        unscaled.useUnscaledTime = true;
        unscaled.Play();

        Time.timeScale = 0f;
        // One second is twice the 0.5 s lifetime. With the time scale at zero the scaled system
        // does not age, while the unscaled one runs through its whole life.
        _sim.StepSeconds(1f);

        Assert.Equal(3, scaled.particleCount);
        Assert.Equal(0, unscaled.particleCount);
    }

    [Fact]
    public void Instantiate_Copy_HasItsOwnParticles()
    {
        // playOnAwake is left at its default here, and the copies fire their burst of 4 when
        // instantiated. The template itself does not play.
        var template = GameObject.CreateTemplate("Fx");
        var t = template.AddComponent<ParticleSystem>();
        t.burstCount = 4;
        t.rateOverTime = 0f;
        t.startLifetime = 3f;
        _sim.LoadScene("s", _ => { });

        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        a.Emit(3);

        // 4 from the burst plus 3 emitted by hand; the other copy staying at 4 shows that the
        // particle storage is not shared.
        Assert.Equal(7, a.particleCount);
        Assert.Equal(4, b.particleCount);
        Assert.Equal(0, t.particleCount);
    }
}
