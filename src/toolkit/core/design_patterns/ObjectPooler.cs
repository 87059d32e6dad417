using System.Collections;

namespace BrimlowTools.Core.DesignPatterns;

/// <summary>A process-wide pool of scene objects keyed by their template: hand out an idle instance or a new one, give it back later.</summary>
/// <remarks>
/// Idle instances sit inactive under one holder object per template, below the pooler's object, which survives scene loads.
/// Instances are handed out oldest first. A delayed give-back waits game time; giving the object back sooner cancels it,
/// and a second delayed give-back replaces the pending one. A dead instance is never handed out: one destroyed while in use
/// (with its parent, say) or while idle leaves the pool when it is next met, and giving back an instance that is already
/// idle is refused with a warning (it stays queued once). Main thread only.
/// </remarks>
public sealed class ObjectPooler : MonoBehaviour
{
    private const string PoolerName = "PoolParty (Singleton)";

    private static readonly Dictionary<GameObject, Queue<GameObject>> pools = new();
    private static readonly Dictionary<GameObject, List<GameObject>> inUse = new();
    private static readonly Dictionary<GameObject, Transform> poolsParent = new();
    private static readonly Dictionary<GameObject, Coroutine> destroyCoroutineByObject = new();
    // Every instance a pool made, with its template: a give-back finds its pool at once and knows an idle one.
    private static readonly Dictionary<GameObject, GameObject> templateOfInstance = new();
    private static ObjectPooler? instance;

    static ObjectPooler() => Engine.RegisterStaticReset(static () =>
    {
        templateOfInstance.Clear();
        pools.Clear();
        inUse.Clear();
        poolsParent.Clear();
        destroyCoroutineByObject.Clear();
        instance = null;
    });

    /// <summary>The pooler component, found in the loaded scenes or created on first use; it survives scene loads.</summary>
    public static ObjectPooler Instance
    {
        get
        {
            if (instance.Alive())
                return instance;
            instance = FindObjectOfType<ObjectPooler>() ?? new GameObject(PoolerName).AddComponent<ObjectPooler>();
            DontDestroyOnLoad(instance.gameObject);
            return instance;
        }
    }

    /// <summary>Adds <paramref name="size"/> new idle instances to the template's pool, creating the pool if needed.</summary>
    public static void SetPoolSize(GameObject template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        var queue = PoolOf(template);
        for (var i = 0; i < size; i++)
            queue.Enqueue(InstantiateGameObject(template));
    }

    public static void SetPoolSize(Component template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        SetPoolSize(template.gameObject, size);
    }

    public static new T Instantiate<T>(T original) where T : Component
        => Instantiate(original, original.transform.position, original.transform.rotation, null);

    public static new T Instantiate<T>(T original, Transform? parent) where T : Component
        => Instantiate(original, original.transform.position, original.transform.rotation, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component
        => Instantiate(original, position, rotation, null);

    /// <summary>Hands out an instance of <paramref name="original"/>'s object at a world pose, under <paramref name="parent"/> (none: the top level).</summary>
    public static new T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.gameObject;
        var go = NextIdle(PoolOf(template)) ?? InstantiateGameObject(template);
        var component = go.GetComponent<T>()
            ?? throw new InvalidOperationException($"The pooled copy of '{template.name}' has no {typeof(T).Name}.");
        inUse[template].Add(go);
        var t = go.transform;
        t.SetPositionAndRotation(position, rotation);
        t.SetParent(parent, true);
        go.SetActive(true);
        return component;
    }

    /// <summary>Gives an instance back now; an object no pool handed out is destroyed.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null)
        {
            Debug.LogError("The object you want to destroy is null");
            return;
        }
        if (destroyCoroutineByObject.Remove(obj, out var pending))
            pending.Stop();

        if (!templateOfInstance.TryGetValue(obj, out var template))
        {
            Debug.LogError(obj + " prefab not found, destroying");
            EngineObject.Destroy(obj);
            return;
        }
        if (!inUse[template].Remove(obj))
        {
            Debug.LogWarning(obj + " was already given back to its pool; it stays there once.");
            return;
        }
        if (!obj.IsAlive)
        {
            // Destroyed while in use: nothing to keep.
            templateOfInstance.Remove(obj);
            return;
        }
        pools[template].Enqueue(obj);
        obj.SetActive(false);
        if (obj.IsAlive && poolsParent[template].Alive())
            obj.transform.SetParent(poolsParent[template], true);
    }

    public static void Destroy(Component? obj)
    {
        if (obj is null)
        {
            Debug.LogError("The object you want to destroy is null");
            return;
        }
        Destroy(obj.gameObject);
    }

    /// <summary>Gives an instance back after <paramref name="t"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float t)
    {
        if (obj is null)
        {
            Debug.LogError("The object you want to destroy is null");
            return;
        }
        if (destroyCoroutineByObject.Remove(obj, out var pending))
            pending.Stop();
        destroyCoroutineByObject[obj] = Instance.StartCoroutine(GiveBackLater(obj, t));
    }

    public static void Destroy(Component? obj, float t)
    {
        if (obj is null)
        {
            Debug.LogError("The object you want to destroy is null");
            return;
        }
        Destroy(obj.gameObject, t);
    }

    /// <summary>Gives back every handed-out instance of the template, last handed out first.</summary>
    public static void ReleasePoolObjects(GameObject template)
    {
        if (!inUse.TryGetValue(template, out var list))
            return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (i < list.Count)
                Destroy(list[i]);
    }

    public static void ReleasePoolObjects(Component template) => ReleasePoolObjects(template.gameObject);

    public static void ReleaseAllPoolsObjects()
    {
        foreach (var template in pools.Keys.ToArray())
            ReleasePoolObjects(template);
    }

    private static IEnumerator GiveBackLater(GameObject obj, float t)
    {
        yield return new WaitForSeconds(t);
        destroyCoroutineByObject.Remove(obj);
        Destroy(obj);
    }

    // The template's queue, made (again, when its holder went with the pooler's object) as needed.
    private static Queue<GameObject> PoolOf(GameObject template)
    {
        if (pools.TryGetValue(template, out var queue) && poolsParent[template].Alive())
            return queue;
        if (queue != null)
            foreach (var idle in queue)
                templateOfInstance.Remove(idle);
        CreatePool(template);
        return pools[template];
    }

    // The oldest live idle instance; dead ones met on the way leave the pool.
    private static GameObject? NextIdle(Queue<GameObject> queue)
    {
        while (queue.Count > 0)
        {
            var go = queue.Dequeue();
            if (go.IsAlive)
                return go;
            templateOfInstance.Remove(go);
        }
        return null;
    }

    private static void CreatePool(GameObject template)
    {
        pools[template] = new Queue<GameObject>();
        if (!inUse.ContainsKey(template))
            inUse[template] = new List<GameObject>();
        var holder = new GameObject(template.name);
        holder.transform.SetParent(Instance.transform, false);
        poolsParent[template] = holder.transform;
    }

    // The holder's name counts the template's instances: "[3] Bullet" once a third one is made.
    private static GameObject InstantiateGameObject(GameObject template)
    {
        var holder = poolsParent[template];
        // Instances destroyed while in use no longer count.
        inUse[template].RemoveAll(static go =>
        {
            if (go.IsAlive)
                return false;
            templateOfInstance.Remove(go);
            return true;
        });
        var copy = EngineObject.Instantiate(template, holder);
        templateOfInstance[copy] = template;
        holder.gameObject.name = "[" + (pools[template].Count + inUse[template].Count + 1) + "] " + template.name;
        copy.SetActive(false);
        return copy;
    }
}
