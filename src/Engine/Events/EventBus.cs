namespace Mousehole.Engine.Events;

/// <summary>
/// Typed synchronous publish and subscribe. Listeners are called most recently registered first; a listener
/// removed during a publish is not called afterwards, one added during a publish waits for the next.
/// </summary>
public sealed class EventBus
{
    private readonly Dictionary<Type, object> _channels = new();

    public void Subscribe<T>(Action<T> listener) => Channel<T>().Add(listener);

    public void Unsubscribe<T>(Action<T> listener) => Channel<T>().Remove(listener);

    public void Publish<T>(T message) => Channel<T>().Publish(message);

    public int ListenerCount<T>() => Channel<T>().Count;

    /// <summary>Listeners of every message type.</summary>
    public int ListenerCount()
    {
        int n = 0;
        foreach (var channel in _channels.Values) n += ((IListenerCount)channel).Count;
        return n;
    }

    private interface IListenerCount
    {
        int Count { get; }
    }

    private Listeners<T> Channel<T>()
    {
        if (!_channels.TryGetValue(typeof(T), out var channel))
        {
            channel = new Listeners<T>();
            _channels.Add(typeof(T), channel);
        }
        return (Listeners<T>)channel;
    }

    private sealed class Listeners<T> : IListenerCount
    {
        private readonly List<Action<T>?> _listeners = new();
        private int _publishing;
        private bool _hasRemovals;

        public int Count
        {
            get
            {
                int n = 0;
                foreach (var l in _listeners) if (l is not null) n++;
                return n;
            }
        }

        public void Add(Action<T> listener) => _listeners.Add(listener);

        public void Remove(Action<T> listener)
        {
            int index = _listeners.LastIndexOf(listener);
            if (index < 0) return;
            if (_publishing > 0)
            {
                _listeners[index] = null;
                _hasRemovals = true;
            }
            else
            {
                _listeners.RemoveAt(index);
            }
        }

        public void Publish(T message)
        {
            _publishing++;
            try
            {
                for (int i = _listeners.Count - 1; i >= 0; i--)
                {
                    // Entries added during this publish sit above the starting count and are skipped by walking down.
                    if (i >= _listeners.Count) continue;
                    _listeners[i]?.Invoke(message);
                }
            }
            finally
            {
                if (--_publishing == 0 && _hasRemovals)
                {
                    _listeners.RemoveAll(static l => l is null);
                    _hasRemovals = false;
                }
            }
        }
    }
}
