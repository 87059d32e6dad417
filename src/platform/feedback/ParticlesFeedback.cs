namespace OrganShot.Platform;

/// <summary>Starts a particle system (from the beginning), or bursts a number of particles out of it.</summary>
[Serializable]
public sealed class ParticlesFeedback : Feedback
{
    /// <summary>The system to play; the first one on the player's object or below it when none.</summary>
    public ParticleSystem? particles;

    /// <summary>When above zero, emits this many particles at once instead of restarting the system.</summary>
    public int burst;

    [NonSerialized] private ParticleSystem? _resolved;

    public override bool IsPlaying => base.IsPlaying || (_resolved.Alive() && !_resolved.isStopped);

    protected override void OnInitialize(FeedbackPlayer owner) => _resolved = Resolve(owner);

    protected override void OnPlay(FeedbackPlayer owner)
    {
        if (!_resolved.Alive())
            _resolved = Resolve(owner);
        if (_resolved is null)
        {
            Debug.LogWarning($"Particles feedback on '{owner.name}' has no particle system.");
            return;
        }
        if (burst > 0)
        {
            _resolved.Emit(burst);
            return;
        }
        _resolved.Stop();
        _resolved.Play();
    }

    protected override void OnStop()
    {
        if (_resolved.Alive())
            _resolved.Stop();
    }

    private ParticleSystem? Resolve(FeedbackPlayer owner)
        => particles.Alive() ? particles : owner.GetComponentInChildren<ParticleSystem>(includeInactive: true);
}
