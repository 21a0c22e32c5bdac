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

    public static void EmitEventData(string eventName, object? data, float delay = 0)
    {
        SetData(eventName, data);
        EmitEvent(eventName, delay);
    }

    /// <summary>
    /// Emits with values that belong to this one emission. They go on the data board now, and again just
    /// before its listeners run, so that a later emission with the same keys can't take their place.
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
            PutOnBoard();
            _deliveringData = true;
            try
            {
                listeners.Invoke();
            }
            finally
            {
                _deliveringData = false;
            }
        });

        void PutOnBoard()
        {
            foreach (var (key, value) in data)
                SetData(key, value);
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
