namespace Feltwork.Motion;

/// <summary>
/// Calls the listeners registered under a name when a clip of its object reaches an event whose function has
/// that name. Such events need no method of that name.
/// </summary>
public sealed class AnimatorEvents : Component, IClipEventReceiver
{
    private readonly Dictionary<string, Action> _listeners = [];

    public void AddListener(string eventName, Action listener) =>
        _listeners[eventName] = _listeners.GetValueOrDefault(eventName) + listener;

    public void RemoveListener(string eventName, Action listener)
    {
        if (_listeners.GetValueOrDefault(eventName) - listener is { } rest)
            _listeners[eventName] = rest;
        else
            _listeners.Remove(eventName);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    bool IClipEventReceiver.Receive(ClipEvent clipEvent)
    {
        if (!IsActiveAndEnabled || !_listeners.TryGetValue(clipEvent.Function, out var listeners))
            return false;

        EngineLog.Raise(listeners, static listener => listener());
        return true;
    }
}
