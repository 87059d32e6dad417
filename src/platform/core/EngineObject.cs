namespace OrganShot.Platform;

/// <summary>Base of everything the engine owns: scene objects, components and data assets.</summary>
/// <remarks>
/// Liveness is explicit: after destruction <see cref="IsAlive"/> is false (and <c>obj.Alive()</c> treats null the same).
/// Destruction requested with <see cref="Destroy"/> takes effect at the end of the frame.
/// </remarks>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject() => InstanceId = ++_nextId;

    /// <summary>A number unique to this object within the process.</summary>
    public int InstanceId { get; }

    public virtual string name { get; set; } = "";

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True between a destruction request and the end of the frame that carries it out.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Its destruction has begun: its OnDisable and OnDestroy callbacks are running or have run.</summary>
    internal bool IsBeingDestroyed { get; set; }

    /// <summary>Copies a template (or any scene object or component) with its whole hierarchy into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiator.Copy(original, null, null, null, true);

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => Instantiator.Copy(original, parent, null, null, false);

    /// <summary>Copies under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the copy keeps the original's world pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => Instantiator.Copy(original, parent, null, null, worldPositionStays);

    /// <summary>Copies at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Instantiator.Copy(original, parent, position, rotation, true);

    /// <summary>Requests destruction at the end of the frame, or at the end of the frame once <paramref name="delay"/> seconds of game time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
            return;
        Engine.Current.Destroyer.Request(obj, delay);
    }

    /// <summary>Destroys at once. Meant for engine internals and tools; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive)
            return;
        Engine.Current.Destroyer.DestroyNow(obj);
    }

    /// <summary>Moves a root scene object (or the root of a component's object) to the persistent scene that survives single loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || !go.IsAlive)
            return;
        Engine.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object in the loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on active objects in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.Current.Scenes.FindAll(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Ends the object's life: called exactly once by the engine's destroyer.</summary>
    internal virtual void MarkDestroyed() => IsAlive = false;

    public override string ToString() => $"{name} ({GetType().Name})";
}
