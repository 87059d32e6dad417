namespace BrimlowTools.Core.DesignPatterns;

/// <summary>A component that clones itself; clones given back wait inactive and are handed out again, last in first out.</summary>
/// <remarks>
/// The authored original serves only as a template: it deactivates its own object on its first frame.
/// Destroying an object also destroys the clones waiting in its pool (not those handed out).
/// </remarks>
public abstract class Prototype<T> : MonoBehaviour where T : Prototype<T>
{
    [NonSerialized] private T? clonedFrom;
    [NonSerialized] private List<T> poolClones = new();

    /// <summary>True for an object that was not cloned from another.</summary>
    public bool IsOriginal => clonedFrom is null;

    protected bool isOriginal => IsOriginal;

    /// <summary>The root of the chain of clones: this object when it is an original.</summary>
    public T Original => clonedFrom is null ? (T)this : clonedFrom.Original;

    protected T original => Original;

    /// <summary>Hands out a clone: the last one given back to this object, or a new copy beside it.</summary>
    public T Clone()
    {
        T clone;
        if (poolClones.Count > 0)
        {
            clone = poolClones[^1];
            poolClones.RemoveAt(poolClones.Count - 1);
        }
        else
        {
            var self = transform;
            clone = Instantiate((T)this, self.parent);
            var t = clone.transform;
            t.localPosition = self.localPosition;
            t.localRotation = self.localRotation;
            t.localScale = self.localScale;
            clone.clonedFrom = (T)this;
        }
        clone.gameObject.SetActive(true);
        clone.OnClone();
        return clone;
    }

    /// <summary>Gives this clone back to its original's pool; an original is left alone.</summary>
    public void Unclone()
    {
        if (IsOriginal)
            return;
        gameObject.SetActive(false);
        OnUnclone();
        Original.poolClones.Add((T)this);
    }

    protected override void Start()
    {
        if (IsOriginal)
            gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var waiting in poolClones)
            if (waiting.Alive())
                Destroy(waiting.gameObject);
        poolClones.Clear();
    }

    /// <summary>Runs on a clone each time it is handed out.</summary>
    protected abstract void OnClone();

    /// <summary>Runs on a clone each time it is given back.</summary>
    protected abstract void OnUnclone();
}
