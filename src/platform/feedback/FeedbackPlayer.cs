namespace OrganShot.Platform;

/// <summary>Plays a configured list of effects (scale-ups, flashes, shakes, haptics, particles, sounds) on request.</summary>
/// <remarks>
/// <see cref="Initialization"/> lets every effect read its start values; <see cref="PlayFeedbacks"/> starts every active
/// effect in list order (initialising first if that was never done). The game only initialises and plays; what the list
/// holds is authored with the scene or the template.
/// </remarks>
public class FeedbackPlayer : Behaviour
{
    /// <summary>The effects, played in this order.</summary>
    public List<Feedback> feedbacks = new();

    [NonSerialized] private bool _initialized;

    /// <summary>True while any effect of the list is running.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var f in feedbacks)
                if (f is { active: true, IsPlaying: true })
                    return true;
            return false;
        }
    }

    /// <summary>Adds an effect at the end of the list and returns it (for authoring in code).</summary>
    public T Add<T>(T feedback) where T : Feedback
    {
        ArgumentNullException.ThrowIfNull(feedback);
        feedbacks.Add(feedback);
        return feedback;
    }

    protected override void Awake()
    {
        foreach (var f in feedbacks)
            if (f is { active: true })
                Run(f, static (x, _) => x.Prepare());
    }

    /// <summary>Lets every active effect read its start values from the scene.</summary>
    public void Initialization()
    {
        _initialized = true;
        foreach (var f in feedbacks)
            if (f is { active: true })
                Run(f, static (x, p) => x.Initialize(p));
    }

    /// <summary>Starts every active effect, each after its own delay.</summary>
    public void PlayFeedbacks()
    {
        if (!_initialized)
            Initialization();
        foreach (var f in feedbacks)
            if (f is { active: true })
                Run(f, static (x, p) => x.Play(p));
    }

    /// <summary>Ends every running effect early.</summary>
    public void StopFeedbacks()
    {
        foreach (var f in feedbacks)
            if (f is not null)
                Run(f, static (x, _) => x.Stop());
    }

    protected override void OnDisable() => StopFeedbacks();

    // One broken effect is reported with the player's name and does not stop the others.
    private void Run(Feedback f, Action<Feedback, FeedbackPlayer> step)
    {
        try
        {
            step(f, this);
        }
        catch (Exception e)
        {
            var what = f.label.Length > 0 ? f.label : f.GetType().Name;
            Debug.LogError($"Feedback {what} on {name} failed: {e.Message}");
        }
    }
}
