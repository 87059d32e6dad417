namespace BrimlowTools.LevelManager.Levels.Prefabs;

/// <summary>A level stored as a template, copied under the level manager's object at once and destroyed at the end of the frame it unloads in.</summary>
/// <remarks>The whole load happens inside <see cref="LevelData.LoadLevel"/>; the progress callback is never called.</remarks>
public class PrefabLevelData : LevelData
{
    [SerializeField] protected PrefabLevel? m_levelRef;

    /// <summary>The level template.</summary>
    public PrefabLevel? LevelRef => m_levelRef;

    /// <summary>Sets the level template (level authoring).</summary>
    public void SetLevelTemplate(PrefabLevel template)
    {
        ArgumentNullException.ThrowIfNull(template);
        m_levelRef = template;
    }

    protected override void Load(Action<float>? _onProgressLoadCallback, Action? _onFinishLoadCallback)
    {
        if (!m_levelRef.Alive())
            throw new InvalidOperationException($"Level '{name}' (id '{Id}'): m_levelRef is not set, so the level has no template to copy.");
        var manager = LevelManager.Instance;
        // Keeping the template's local placement under the manager, not its world placement.
        Level = Instantiate(m_levelRef, manager.Alive() ? manager.transform : null, worldPositionStays: false);
        BecomeActive();
        _onFinishLoadCallback?.Invoke();
    }

    protected override void Unload(Action? _onFinishUnloadCallback)
    {
        // A second unload finds the object already gone and only calls back.
        if (Level.Alive())
            Destroy(Level.gameObject);
        _onFinishUnloadCallback?.Invoke();
    }
}
