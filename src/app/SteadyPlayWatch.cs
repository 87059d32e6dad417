using BrimlowTools.LevelManager;
using BrimlowTools.LevelManager.Levels;

namespace OrganShot.App;

/// <summary>Tells the frames of steady play from those that load a level or a scene (and the frames right after, when the new objects start).</summary>
internal sealed class SteadyPlayWatch
{
    /// <summary>Frames after a load that still count as part of it: the new objects' Start runs in the next frame.</summary>
    public const int SettleFrames = 2;

    private LevelData? _level;
    private int _requests;
    private Scene? _scene;
    private int _settling;

    /// <summary>Call after each tick; true when the frame loaded (or just finished loading) a level or a scene.</summary>
    public bool FrameWasLoading()
    {
        var manager = LevelManager.Instance;
        var level = manager.Alive() ? manager!.ActiveLevelData : null;
        // The manager counts load requests since it was made: a new request is a new load.
        var requests = manager.Alive() ? manager!.LoadedLevelDataCount : 0;
        var loading = requests != _requests;
        _requests = requests;
        var scene = SceneManager.GetActiveScene();
        var changed = !ReferenceEquals(level, _level) || !ReferenceEquals(scene, _scene);
        _level = level;
        _scene = scene;
        if (loading || changed)
            _settling = SettleFrames + 1;
        if (_settling == 0)
            return false;
        _settling--;
        return true;
    }
}
