using Core.Common.Sevice;

namespace Core.Event;

// Pause flags count at emission; the listeners are those of the moment of delivery.
public static partial class EventManager
{
    private static bool _deliveringData;

    // Null once the global container is gone, at the end of the run.
    private static MainThreadDispatcher? Dispatcher => ServiceLocator.Global?.Get<MainThreadDispatcher>();

    public static void EmitEvent(string eventName) => EmitEvent(eventName, delay: 0);

    public static void EmitEvent(string eventName, object? sender) => EmitEvent(eventName, delay: 0, sender);

    /// <param name="delay">Real seconds.</param>
    public static void EmitEvent(string eventName, float delay)
    {
        if (ListenersOf(eventName) is not { } listeners)
            return;

        if (delay > 0)
            DelayedInvoke(listeners, (int)(delay * 1000));
        else
            Dispatcher?.Enqueue(listeners.Invoke);
    }

    public static void EmitEvent(string eventName, float delay, object? sender)
    {
        if (!IsPaused(eventName))
            _sender[eventName] = sender;

        EmitEvent(eventName, delay);
    }

    /// <summary>The data goes on the board under the event's name; without a delay it stays with its own emission.</summary>
    public static void EmitEventData(string eventName, object? data, float delay = 0)
    {
        if (delay <= 0)
        {
            EmitEventWithData(eventName, new() { [eventName] = data });
            return;
        }

        SetData(eventName, data);
        EmitEvent(eventName, delay);
    }

    /// <summary>
    /// Emits with values that belong to this one emission. They go on the data board now, and again just
    /// before its listeners run, so that a later emission with the same keys can't take their place. Once the
    /// listeners have run, a key that a listener left alone gets back the value it had before, so a value put
    /// there after the emission, by a script say, is not lost.
    /// </summary>
    /// <param name="sender">Null leaves the recorded sender as it is.</param>
    public static void EmitEventWithData(string eventName, Dictionary<string, object?> data, object? sender = null)
    {
        // When a listener emits, the listeners after it still have to find their own emission's values.
        if (!_deliveringData)
            PutOnBoard();

        if (ListenersOf(eventName) is not { } listeners)
            return;

        if (sender != null)
            _sender[eventName] = sender;

        Dispatcher?.Enqueue(() =>
        {
            var before = data.Keys.ToDictionary(key => key, key => (Found: _storage.TryGetValue(key, out var value), Value: value));
            PutOnBoard();
            _deliveringData = true;
            try
            {
                listeners.Invoke();
            }
            finally
            {
                _deliveringData = false;
                TakeOffBoard(before);
            }
        });

        void PutOnBoard()
        {
            foreach (var (key, value) in data)
                SetData(key, value);
        }

        void TakeOffBoard(Dictionary<string, (bool Found, object? Value)> before)
        {
            foreach (var (key, (found, value)) in before)
            {
                if (!_storage.TryGetValue(key, out var now) || !Equals(now, data[key]))
                    continue;

                if (found)
                    _storage[key] = value;
                else
                    _storage.Remove(key);
            }
        }
    }

    /// <param name="delay">Real milliseconds.</param>
    public static void DelayedInvoke(EditorEvent thisEvent, int delay)
    {
        InvokeLaterAsync().Forget();

        async Task InvokeLaterAsync()
        {
            await MainThread.Delay(TimeSpan.FromMilliseconds(delay));
            if (Dispatcher is { } dispatcher)
                await dispatcher.InvokeAsync(thisEvent.Invoke);
        }
    }

    private static EditorEvent? ListenersOf(string eventName) =>
        IsPaused(eventName) ? null : _eventDictionary.GetValueOrDefault(eventName);
}
