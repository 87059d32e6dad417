namespace OrganShot.Platform;

/// <summary>Emits and simulates billboard particles: bursts, a steady rate, lifetime, speed, size, colour over life and gravity.</summary>
/// <remarks>
/// Simulated headless each frame after the timed sequences, on game time unless <see cref="useUnscaledTime"/>.
/// Particles live in world space: moving the emitter does not drag them. A cycle lasts <see cref="duration"/> seconds;
/// each cycle starts with <see cref="burstCount"/> particles; without <see cref="loop"/> emission ends after one cycle.
/// Deactivating the object stops it and clears its particles. No allocation per frame once the buffer has grown.
/// </remarks>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _count;
    [NonSerialized] private float _time;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private bool _playing;
    [NonSerialized] private uint _rng;
    // A burst asked for before the object is in a scene fires at its first simulated frame.
    [NonSerialized] private bool _burstPending;

    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public float startLifetime { get; set; } = 5f;
    public float startSpeed { get; set; } = 5f;
    /// <summary>0..1: each particle's speed is startSpeed × (1 − randomness × a random fraction).</summary>
    public float startSpeedRandomness { get; set; }
    public float startSize { get; set; } = 1f;
    public float startSizeRandomness { get; set; }
    /// <summary>Size at the end of life as a multiple of the start size (1 keeps it).</summary>
    public float endSizeMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>Colour at the end of life; a particle's colour blends from start to end over its life.</summary>
    public Color endColor { get; set; } = Color.white;
    /// <summary>Multiple of the world gravity (9.81 down) applied to particles.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime { get; set; } = 10f;
    /// <summary>Particles emitted at the start of every cycle.</summary>
    public int burstCount { get; set; }
    public int maxParticles { get; set; } = 1000;
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    /// <summary>Particles start this far from the centre, along their direction.</summary>
    public float shapeRadius { get; set; }
    public bool useUnscaledTime { get; set; }
    /// <summary>How the particles mix with the scene behind them.</summary>
    public ParticleBlend blend { get; set; } = ParticleBlend.Additive;
    /// <summary>Seed of the particle randomness; 0 seeds from the instance, so each system differs.</summary>
    public uint randomSeed { get; set; }

    /// <summary>Emitting: between Play and Stop, or the end of a non-looping cycle.</summary>
    public bool isPlaying => _playing;

    /// <summary>Not playing and with no particles left.</summary>
    public bool isStopped => !_playing && _count == 0;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Takes the settings of a one-shot <paramref name="burst"/> (no steady rate, no loop); whether it plays on awake is left as it is.</summary>
    public void Apply(ParticleBurst burst)
    {
        ArgumentNullException.ThrowIfNull(burst);
        loop = false;
        rateOverTime = 0f;
        duration = burst.Duration;
        burstCount = burst.Count;
        shape = burst.Shape;
        shapeAngle = burst.ShapeAngle;
        shapeRadius = burst.ShapeRadius;
        startLifetime = burst.Lifetime;
        startSpeed = burst.Speed;
        startSpeedRandomness = burst.SpeedRandomness;
        startSize = burst.Size;
        startSizeRandomness = burst.SizeRandomness;
        endSizeMultiplier = burst.EndSizeMultiplier;
        gravityModifier = burst.GravityModifier;
        startColor = burst.StartColor;
        endColor = burst.EndColor;
        blend = burst.Blend;
    }

    /// <summary>Starts a cycle from its beginning (firing its burst); particles already alive go on.</summary>
    public void Play()
    {
        EnsureSeeded();
        _playing = true;
        _time = 0f;
        _emitDebt = 0f;
        if (IsAlive && Woken && gameObject.activeInHierarchy)
            Emit(burstCount);
        else
            _burstPending = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, else they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _burstPending = false;
        if (clear)
            Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (up to <see cref="maxParticles"/>), playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EnsureSeeded();
        var room = Math.Max(0, maxParticles - _count);
        count = Math.Min(count, room);
        if (count == 0)
            return;
        if (_particles.Length < _count + count)
            Array.Resize(ref _particles, Math.Max(_count + count, Math.Max(16, _particles.Length * 2)));
        var origin = transform.position;
        var rotation = transform.rotation;
        for (var i = 0; i < count; i++)
        {
            var dir = Vector3.Transform(RandomDirection(), rotation);
            var speed = startSpeed * (1f - Math.Clamp(startSpeedRandomness, 0f, 1f) * NextFloat());
            var size = startSize * (1f - Math.Clamp(startSizeRandomness, 0f, 1f) * NextFloat());
            _particles[_count++] = new Particle
            {
                position = origin + dir * shapeRadius,
                velocity = dir * speed,
                age = 0f,
                startLifetime = MathF.Max(startLifetime, 1e-4f),
                startSize = size,
                size = size,
                color = startColor,
            };
        }
    }

    // Bursts that overlap within a lifetime, plus what the rate emits over one.
    private int ExpectedPeak()
    {
        var lifetime = MathF.Max(startLifetime, 0f);
        var cycles = loop && duration > 0f ? 1 + (int)MathF.Ceiling(lifetime / duration) : 1;
        var rate = MathF.Max(rateOverTime, 0f) * MathF.Min(lifetime, loop ? lifetime : MathF.Max(duration, 0f));
        var peak = (double)Math.Max(burstCount, 0) * cycles + Math.Ceiling(rate) + 1;
        return (int)Math.Min(peak, int.MaxValue);
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var n = Math.Min(destination.Length, _count);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>The live particles as they are stored, for hosts that draw them.</summary>
    /// <remarks>Valid until the system next steps or emits: read it, do not keep it.</remarks>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    internal bool IsDrawn => _count > 0 && IsAlive && Woken && gameObject.activeInHierarchy;

    /// <summary>Advances emission and every particle by one frame.</summary>
    internal void Simulate()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_burstPending)
        {
            _burstPending = false;
            Emit(burstCount);
        }
        if (dt <= 0f)
            return;
        Age(dt);
        if (!_playing)
            return;
        _time += dt;
        var cycle = MathF.Max(duration, 1e-3f);
        if (_time >= cycle)
        {
            if (loop)
            {
                _time %= cycle;
                Emit(burstCount);
            }
            else
            {
                _playing = false;
            }
        }
        if (rateOverTime > 0f && _playing)
        {
            _emitDebt += rateOverTime * dt;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
        }
    }

    private void Age(float dt)
    {
        var gravity = Gravity * gravityModifier * dt;
        var start = startColor;
        var end = endColor;
        var endSize = endSizeMultiplier;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                // Swap-remove: the last particle takes this slot and is aged in its turn.
                p = _particles[--_count];
                continue;
            }
            p.velocity += gravity;
            p.position += p.velocity * dt;
            var t = p.age / p.startLifetime;
            p.color = Color.LerpUnclamped(start, end, t);
            p.size = p.startSize * (1f + (endSize - 1f) * t);
            i++;
        }
    }

    private Vector3 RandomDirection()
    {
        switch (shape)
        {
            case ParticleShape.Cone:
                {
                    // Uniform over the spherical cap around +y.
                    var cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * MathF.PI / 180f);
                    var cos = 1f - NextFloat() * (1f - cosMax);
                    var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                    var a = NextFloat() * 2f * MathF.PI;
                    return new Vector3(MathF.Cos(a) * sin, cos, MathF.Sin(a) * sin);
                }
            case ParticleShape.Hemisphere:
                {
                    var d = OnSphere();
                    return d with { Y = MathF.Abs(d.Y) };
                }
            default:
                return OnSphere();
        }
    }

    private Vector3 OnSphere()
    {
        var y = NextFloat() * 2f - 1f;
        var a = NextFloat() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    // The generator starts on the first Play or Emit, so a seed set after creation still counts.
    private void EnsureSeeded()
    {
        if (_rng == 0)
            _rng = randomSeed != 0 ? randomSeed : (uint)InstanceId * 2654435761u | 1u;
    }

    // xorshift32: cheap, allocation-free and reproducible per seed.
    private float NextFloat()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    internal override void OnAttachedToScene()
    {
        // The buffer is sized for a full cycle when the system joins the scene, so the first play (a burst on some event of play)
        // allocates nothing.
        var peak = Math.Min(maxParticles, ExpectedPeak());
        if (_particles.Length < peak)
            _particles = new Particle[peak];
        RenderWorld.Current.Add(this);
        if (playOnAwake)
            Play();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!Woken)
            return;
        if (!active)
            Stop(clear: true);
        else if (playOnAwake && !_playing)
            Play();
    }

    internal override void OnDestroying() => RenderWorld.Current.Remove(this);
}
