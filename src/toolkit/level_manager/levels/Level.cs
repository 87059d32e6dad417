namespace BrimlowTools.LevelManager.Levels;

/// <summary>The component on the root object of a loaded level.</summary>
public abstract class Level : MonoBehaviour
{
    /// <summary>The description that loaded this level; only a scene level fills it.</summary>
    public LevelData? LevelData { get; internal set; }

    /// <summary>The root objects of the level's scene; only a scene level fills it.</summary>
    public GameObject[]? RootGameObjects { get; internal set; }

    /// <summary>The value last given to <see cref="SetActive"/>.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>Switches every root object of the level on or off, in order.</summary>
    /// <remarks>A template level has no scene roots of its own: its one root is the level's own object.</remarks>
    public void SetActive(bool value)
    {
        var roots = RootGameObjects;
        if (roots is null)
            gameObject.SetActive(value);
        else
            for (var i = 0; i < roots.Length; i++)
                roots[i].SetActive(value);
        IsActivated = value;
    }
}
