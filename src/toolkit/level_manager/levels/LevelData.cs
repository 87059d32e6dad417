namespace BrimlowTools.LevelManager.Levels;

/// <summary>The authored description of one level; a copy of it loads the level into the world and takes it out again.</summary>
/// <remarks>
/// The level manager never loads an authored description: it loads an independent copy (see <see cref="DataAsset"/>).
/// A level kind sets <see cref="Level"/> and makes itself the manager's active description before calling the finish callback.
/// </remarks>
public abstract class LevelData : DataAsset
{
    [SerializeField] protected string m_id = "";

    /// <summary>The level's identifier, set by the level author; unloading by index finds loaded copies by it.</summary>
    public string Id => m_id;

    /// <summary>The level object this description created when it loaded; none until then, kept after an unload.</summary>
    public Level? Level { get; protected set; }

    /// <summary>Sets the identifier (level authoring).</summary>
    public void SetId(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        m_id = id;
    }

    /// <summary>Makes this copy the level manager's active description; a level kind calls it once its load completes.</summary>
    protected void BecomeActive()
    {
        var manager = LevelManager.Instance;
        if (manager.Alive())
            manager.ActiveLevelData = this;
    }

    /// <summary>Brings the level into the world; either callback may be none.</summary>
    protected abstract void Load(Action<float>? _onProgressLoadCallback, Action? _onFinishLoadCallback);

    /// <summary>Takes the level out of the world, then calls back (none is allowed).</summary>
    protected abstract void Unload(Action? _onFinishUnloadCallback);

    public void LoadLevel(Action<float>? _onProgressLoadCallback, Action? _onFinishLoadCallback)
        => Load(_onProgressLoadCallback, _onFinishLoadCallback);

    public void UnloadLevel(Action? _onFinishUnloadCallback) => Unload(_onFinishUnloadCallback);
}
