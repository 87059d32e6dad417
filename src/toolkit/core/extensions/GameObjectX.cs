namespace BrimlowTools.Core.Extensions;

/// <summary>Scene object helpers: layers down a hierarchy, components on demand, copies of components, the nearest object of a type.</summary>
public static class GameObjectX
{
    /// <summary>Sets the layer; when <paramref name="recursively"/>, then on each direct child in turn, depth first.</summary>
    public static void SetLayer(this GameObject gameObject, int layer, bool recursively = false)
    {
        gameObject.layer = layer;
        if (!recursively) return;
        var transform = gameObject.transform;
        for (var i = 0; i < transform.childCount; i++) SetLayer(transform.GetChild(i).gameObject, layer, true);
    }

    /// <summary>The object's <typeparamref name="T"/>, or a new one added when it has none.</summary>
    public static T GetOrAddComponent<T>(this GameObject gameObject) where T : Component
        => gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>Adds a new <typeparamref name="T"/> and copies <paramref name="componentToCopy"/> into it field by field.</summary>
    public static T CopyComponent<T>(this GameObject gameObject, T componentToCopy) where T : Component
    {
        var copy = gameObject.AddComponent<T>();
        copy.CopyFieldsOf(componentToCopy);
        return copy;
    }

    /// <summary>Among the active components of type <typeparamref name="T"/> in the loaded scenes, the one nearest to <paramref name="center"/>.</summary>
    /// <remarks>The first one found wins a tie; null when there is none.</remarks>
    public static T? FindClosestObjectsOfType<T>(Vector3 center) where T : Component
    {
        T? closest = null;
        var best = float.PositiveInfinity;
        foreach (var candidate in EngineObject.FindObjectsOfType<T>())
        {
            var distance = Vector3.DistanceSquared(candidate.transform.position, center);
            if (distance < best)
            {
                best = distance;
                closest = candidate;
            }
        }
        return closest;
    }
}
