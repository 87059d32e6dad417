/*
 * Gives the engine's generic authored event named, serializable subclasses, one for each of
 * several common argument types plus GenericEvent for one to four arguments of other types. The
 * class bodies are empty, so all behaviour is inherited from AuthoredEvent.
 */
namespace BrimlowTools.Core.Extensions;

/// <summary>Typed author-wired callback lists for fields filled in the editor; they add nothing to the engine's authored event.</summary>
public static class AuthoredEvents
{
    [Serializable] public class BoolEvent : AuthoredEvent<bool> { }
    [Serializable] public class IntEvent : AuthoredEvent<int> { }
    [Serializable] public class FloatEvent : AuthoredEvent<float> { }
    [Serializable] public class DoubleEvent : AuthoredEvent<double> { }
    [Serializable] public class StringEvent : AuthoredEvent<string> { }
    [Serializable] public class Vector2Event : AuthoredEvent<Vector2> { }
    [Serializable] public class Vector3Event : AuthoredEvent<Vector3> { }
    [Serializable] public class ColliderEvent : AuthoredEvent<Collider> { }
    [Serializable] public class CollisionEvent : AuthoredEvent<Collision> { }
    /// <summary>
    /// The number of type arguments picks the class. GenericEvent&lt;bool&gt; and BoolEvent share a
    /// base but are not assignable to each other.
    /// </summary>
    [Serializable] public class GenericEvent<T0> : AuthoredEvent<T0> { }
    [Serializable] public class GenericEvent<T0, T1> : AuthoredEvent<T0, T1> { }
    [Serializable] public class GenericEvent<T0, T1, T2> : AuthoredEvent<T0, T1, T2> { }
    [Serializable] public class GenericEvent<T0, T1, T2, T3> : AuthoredEvent<T0, T1, T2, T3> { }
}
