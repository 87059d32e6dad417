using BrimlowTools.Core.DesignPatterns;
using BrimlowTools.LevelManager.Levels;
using BrimlowTools.LevelManager.Levels.LevelSequences;

namespace BrimlowTools.LevelManager;

/// <summary>Loads one level at a time by index through its level sequence, unloading the level that was active before.</summary>
/// <remarks>
/// Placed in the game's scene by the author and living as long as that scene; never created on demand.
/// Each load copies the authored description and lets the copy load itself: a template level completes inside
/// <see cref="LoadLevel"/>, a scene level over the following frames. Requests are not queued: a second one acts on whatever
/// <see cref="ActiveLevelData"/> is at that moment. Main thread only.
/// </remarks>
[Singleton(SingletonAttribute.DontDestroyOnLoadMode.Disable, SingletonAttribute.MultipleInstanceMode.Ignore,
    SingletonAttribute.AutoCreateMode.Disable, SingletonAttribute.DestroyMode.GameObject)]
public class LevelManager : Singleton<LevelManager>
{
    [SerializeField] private LevelSequence? m_levelSequence;
    private readonly List<LevelData> m_loadedLevels = new();
    private readonly List<sLoadingLevelInfos> m_loadingLevelsInfo = new();

    /// <summary>The description copy of the level that finished loading last; none at first, never cleared.</summary>
    /// <remarks>A level kind sets it through <see cref="LevelData"/>'s <c>BecomeActive</c> when its load completes.</remarks>
    public LevelData? ActiveLevelData { get; internal set; }

    /// <summary>The level object of <see cref="ActiveLevelData"/>, or none while there is no active description.</summary>
    public Level? ActiveLevel => ActiveLevelData.Alive() ? ActiveLevelData.Level : null;

    public LevelSequence? LevelSequence => m_levelSequence;

    /// <summary>How many load requests were made so far (not how many copies were loaded).</summary>
    public int LoadedLevelDataCount => m_loadingLevelsInfo.Count;

    public LevelSequence? GetLevelSequence() => m_levelSequence;

    /// <summary>Sets the sequence that maps indices to levels (level authoring).</summary>
    public void SetLevelSequence(LevelSequence? sequence) => m_levelSequence = sequence;

    /// <summary>The active level when it is a <typeparamref name="T"/>, else none (also while no level is active).</summary>
    public T? GetActiveLevel<T>() where T : Level => ActiveLevelData?.Level as T;

    public T? GetActiveLevelData<T>() where T : LevelData => ActiveLevelData as T;

    /// <summary>Every description copy loaded so far, in load order: a read-only view of the manager's own list, not a copy.</summary>
    public IReadOnlyList<LevelData> GetAllLoadedLevelData() => m_loadedLevels;

    public LevelData GetLoadedLevelDataAt(int _index) => m_loadedLevels[_index];

    /// <summary>Loads the level of <paramref name="_index"/>, first unloading the active one when <paramref name="_autoUnload"/> is set.</summary>
    /// <remarks>
    /// Order: the previous level unloads; <paramref name="_onStartLoad"/>; the sequence is asked and its description copied;
    /// the copy loads (progress once per frame for a scene level, never for a template level), becomes
    /// <see cref="ActiveLevelData"/> and calls <paramref name="_onFinishLoad"/>; the copy joins the loaded list once its load has returned.
    /// An index the sequence cannot map raises its error after the start callback; <see cref="ActiveLevelData"/> keeps its value.
    /// </remarks>
    public void LoadLevel(int _index, Action? _onStartLoad = null, Action<float>? _onProgressLoad = null, Action? _onFinishLoad = null, bool _autoUnload = true)
    {
        var request = new sLoadingLevelInfos(_index, _onStartLoad, _onProgressLoad, _onFinishLoad);
        m_loadingLevelsInfo.Add(request);
        var active = ActiveLevelData;
        if (active.Alive() && _autoUnload)
        {
            active.UnloadLevel(() => AddLevel(request));
            return;
        }
        AddLevel(request);
    }

    /// <summary>Unloads the first loaded copy whose identifier is that of the level of <paramref name="_index"/>; the copy stays in the loaded list.</summary>
    public void Unload(int _index, Action? _onFinishUnload)
    {
        var sequence = RequireSequence(_index);
        if (sequence is null)
            return;
        if (sequence.GetLevel(_index) is not { } authored)
        {
            LogNoLevel(sequence, _index);
            return;
        }
        var id = authored.Id;
        foreach (var loaded in m_loadedLevels)
        {
            if (string.Equals(loaded.Id, id, StringComparison.Ordinal))
            {
                loaded.UnloadLevel(_onFinishUnload);
                return;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(_index), _index, $"Level manager '{name}': no loaded level has the id '{id}' of level {_index}.");
    }

    private void AddLevel(sLoadingLevelInfos loadingLevelInfos)
    {
        loadingLevelInfos._onStartLoad?.Invoke();
        var sequence = RequireSequence(loadingLevelInfos._index);
        if (sequence is null)
            return;
        var authored = sequence.GetLevel(loadingLevelInfos._index);
        if (authored is null)
        {
            LogNoLevel(sequence, loadingLevelInfos._index);
            return;
        }
        var copy = Instantiate(authored);
        copy.LoadLevel(loadingLevelInfos._onProgressLoad, loadingLevelInfos._onFinishLoad);
        m_loadedLevels.Add(copy);
    }

    private void LogNoLevel(LevelSequence sequence, int index)
        => Debug.LogError($"Level manager '{name}': level sequence '{sequence.name}' has no level description for index {index}.");

    private LevelSequence? RequireSequence(int index)
    {
        if (m_levelSequence.Alive())
            return m_levelSequence;
        Debug.LogError($"Level manager '{name}': m_levelSequence is not set, so level {index} cannot be found.");
        return null;
    }

    /// <summary>One load request, as it was made.</summary>
    public readonly struct sLoadingLevelInfos
    {
        public readonly int _index;
        public readonly Action? _onStartLoad;
        public readonly Action<float>? _onProgressLoad;
        public readonly Action? _onFinishLoad;

        public sLoadingLevelInfos(int _index, Action? _onStartLoad, Action<float>? _onProgressLoad, Action? _onFinishLoad)
        {
            this._index = _index;
            this._onStartLoad = _onStartLoad;
            this._onProgressLoad = _onProgressLoad;
            this._onFinishLoad = _onFinishLoad;
        }
    }
}
