using BrimlowTools.Core.DesignPatterns.Helpers;

namespace BrimlowTools.Core.DesignPatterns;

/// <summary>A process-wide hub of typed events: one event object per event class, with ordered listeners.</summary>
/// <remarks>
/// Declare an event by deriving from <see cref="EventBusAction"/> or <see cref="EventBusAction{T}"/> with no members.
/// A raise calls the listener list current when it began: listeners added or removed during it count from the next raise.
/// A listener that throws ends the raise and the exception reaches the raiser. Main thread only.
/// </remarks>
public static class EventBus
{
    private static readonly EventBusHub eventBusHub = new();

    // A fresh engine is a fresh run: events and their listeners go with the old one.
    static EventBus() => Engine.RegisterStaticReset(static () => eventBusHub.Clear());

    /// <summary>The one event object of class <typeparamref name="T"/>, created on first request.</summary>
    public static T Get<T>() where T : BaseEventBusAction, new() => eventBusHub.Get<T>();

    /// <summary>The map from event class to its one event object; entries are only added.</summary>
    public sealed class EventBusHub
    {
        private readonly Dictionary<Type, BaseEventBusAction> eventBusActions = new();

        public T Get<T>() where T : BaseEventBusAction, new()
            => eventBusActions.TryGetValue(typeof(T), out var found) ? (T)found : Bind<T>();

        private T Bind<T>() where T : BaseEventBusAction, new()
        {
            var created = new T();
            eventBusActions[typeof(T)] = created;
            return created;
        }

        internal void Clear() => eventBusActions.Clear();
    }

    /// <summary>An event whose listeners take no argument.</summary>
    public abstract class EventBusAction : BaseEventBusAction
    {
        private Action[] callback = [];

        public void AddListener(Action handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            callback = ListenerList.With(callback, handler);
        }

        /// <summary>Removes the last-added occurrence of <paramref name="handler"/>; nothing when absent.</summary>
        public void RemoveListener(Action handler) => callback = ListenerList.Without(callback, handler);

        public void RemoveAllListener() => callback = [];

        public void Invoke()
        {
            var listeners = callback;
            for (var i = 0; i < listeners.Length; i++)
                listeners[i]();
        }
    }

    /// <summary>An event whose listeners take one <typeparamref name="T"/>.</summary>
    public abstract class EventBusAction<T> : BaseEventBusAction
    {
        private Action<T>[] callback = [];

        public void AddListener(Action<T> handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            callback = ListenerList.With(callback, handler);
        }

        /// <summary>Removes the last-added occurrence of <paramref name="handler"/>; nothing when absent.</summary>
        public void RemoveListener(Action<T> handler) => callback = ListenerList.Without(callback, handler);

        public void RemoveAllListener() => callback = [];

        public void Invoke(T value)
        {
            var listeners = callback;
            for (var i = 0; i < listeners.Length; i++)
                listeners[i](value);
        }
    }

    // Listener lists are immutable arrays replaced on every change, so a raise under way keeps its own list.
    private static class ListenerList
    {
        public static TDelegate[] With<TDelegate>(TDelegate[] list, TDelegate handler)
        {
            var next = new TDelegate[list.Length + 1];
            Array.Copy(list, next, list.Length);
            next[^1] = handler;
            return next;
        }

        public static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate? handler) where TDelegate : Delegate
        {
            if (handler is null)
                return list;
            var index = Array.LastIndexOf(list, handler);
            if (index < 0)
                return list;
            var next = new TDelegate[list.Length - 1];
            Array.Copy(list, 0, next, 0, index);
            Array.Copy(list, index + 1, next, index, list.Length - index - 1);
            return next;
        }
    }
}
