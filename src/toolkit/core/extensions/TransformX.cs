namespace BrimlowTools.Core.Extensions;

/// <summary>Helpers on a transform's direct children (grandchildren are never included).</summary>
public static class TransformX
{
    /// <summary>The direct children, in child order.</summary>
    public static List<Transform> GetOnlyChildren(this Transform container)
    {
        var children = new List<Transform>(container.childCount);
        for (var i = 0; i < container.childCount; i++) children.Add(container.GetChild(i));
        return children;
    }

    /// <summary>The direct children that carry a component <typeparamref name="T"/>, in child order.</summary>
    public static List<Transform> GetOnlyChildrenOfType<T>(this Transform container) where T : class
    {
        var children = new List<Transform>();
        for (var i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i);
            if (child.GetComponent<T>() is not null) children.Add(child);
        }
        return children;
    }

    /// <summary>Requests the destruction of every direct child's object at the end of the frame.</summary>
    public static void SafeDestroyChildren(this Transform container, bool forceImmediate = false)
    {
        // Destruction is deferred, so the child list does not change while it is walked.
        for (var i = 0; i < container.childCount; i++) container.GetChild(i).gameObject.SafeDestroy(forceImmediate);
    }

    /// <summary>Requests the destruction of the direct children that carry a component <typeparamref name="T"/>.</summary>
    public static void SafeDestroyChildrenOfType<T>(this Transform container, bool forceImmediate = false) where T : class
    {
        for (var i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i);
            if (child.GetComponent<T>() is not null) child.gameObject.SafeDestroy(forceImmediate);
        }
    }
}
