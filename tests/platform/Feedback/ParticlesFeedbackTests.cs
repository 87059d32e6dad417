/*
 * Checks which particle system a particles effect plays and how many particles come out, and which
 * transform a camera shake moves when no target is given. The particle tests copy a shared
 * template into a scene, play the copy's effects and count live particles. The remaining tests
 * cover what happens when a reference is left unset: a search, a fallback or a warning.
 */
namespace OrganShot.Platform.Tests.Feedback;

public sealed class ParticlesFeedbackTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Builds an organ whose particle system sits on a child, so a player on the root has to search
    /// below itself. Awake play, looping and the steady rate are off, which leaves the burst of 20
    /// as the only emission and makes exact counts possible.
    /// </summary>
    private static GameObject OrganTemplate()
    {
        var template = GameObject.CreateTemplate("Organ");
        var fx = GameObject.CreateTemplate("HealFx");
        fx.transform.SetParent(template.transform, false);
        var particles = fx.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = false;
        particles.burstCount = 20;
        particles.rateOverTime = 0f;
        template.AddComponent<FeedbackPlayer>();
        return template;
    }

    [Fact]
    public void Particles_OnATemplateCopy_PlayTheCopysSystemWithItsBurst()
    {
        var template = OrganTemplate();
        template.GetComponent<FeedbackPlayer>()!.Add(new ParticlesFeedback { particles = template.GetComponentInChildren<ParticleSystem>(true) });
        FeedbackPlayer copy = null!;
        _sim.LoadScene("s", _ => copy = EngineObject.Instantiate(template).GetComponent<FeedbackPlayer>()!);
        _sim.Step();

        copy.PlayFeedbacks();

        Assert.Equal(20, copy.GetComponentInChildren<ParticleSystem>()!.particleCount);
        // The effect was given the template's own system, so a reference not moved to the copy
        // would show its particles here.
        Assert.Equal(0, template.GetComponentInChildren<ParticleSystem>(true)!.particleCount);
        Assert.True(copy.IsPlaying);
    }

    [Fact]
    public void Particles_BurstWithoutAuthoredSystem_EmitsFromTheFirstSystemBelowThePlayer()
    {
        FeedbackPlayer player = null!;
        _sim.LoadScene("s", _ =>
        {
            player = EngineObject.Instantiate(OrganTemplate()).GetComponent<FeedbackPlayer>()!;
            // No system is named, so the effect must find the one on the child. Two plays emit 5 +
            // 5 = 10; had the system's own burst of 20 fired, the count would be higher.
            player.Add(new ParticlesFeedback { burst = 5 });
        });
        _sim.Step();

        player.PlayFeedbacks();
        player.PlayFeedbacks();

        Assert.Equal(10, player.GetComponentInChildren<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void Particles_WithNoSystemAnywhere_Warns()
    {
        FeedbackPlayer player = null!;
        _sim.LoadScene("s", _ => player = new GameObject("Hole").AddComponent<FeedbackPlayer>());
        // The object has no children and no system of its own, so the search finds nothing and the
        // play ends in a warning, not an exception.
        player.Add(new ParticlesFeedback());

        player.PlayFeedbacks();

        Assert.True(_sim.Logged(LogLevel.Warning, "Particles feedback on 'Hole' has no particle system."));
    }

    [Fact]
    public void CameraShake_WithoutTarget_ShakesTheMainCamera()
    {
        Transform camera = null!;
        FeedbackPlayer player = null!;
        _sim.LoadScene("s", _ =>
        {
            var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
            cam.AddComponent<Camera>();
            camera = cam.transform;
            player = new GameObject("fx").AddComponent<FeedbackPlayer>();
            player.Add(new CameraShakeFeedback { amplitude = 1f, duration = 0.5f });
        });

        player.PlayFeedbacks();
        // Looks while the shake is still running, since afterwards the camera would be back at
        // zero and the check would fail.
        _sim.Step(3);

        Assert.NotEqual(Vector3.Zero, camera.localPosition);
        // The player's own transform must not serve as the fallback target.
        Assert.Equal(Vector3.Zero, player.transform.localPosition);
    }
}
