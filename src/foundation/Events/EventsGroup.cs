namespace Core.Event;

/// <summary>Listeners that start and stop together.</summary>
public sealed class EventsGroup
{
    private readonly List<SEvent> _group = [];

    /// <summary>The listener hears nothing until <see cref="StartListening"/>.</summary>
    public void Add(string eventName, Action callBack) => _group.Add(new SEvent(eventName, callBack));

    public void StartListening() => _group.ForEach(entry => EventManager.StartListening(entry.Name, entry.CallBack));

    /// <summary>Without a name, stops all and keeps them for the next start. With one, stops and drops that event's.</summary>
    public void StopListening(string eventName = "")
    {
        var all = string.IsNullOrEmpty(eventName);
        foreach (var entry in _group.Where(entry => all || entry.Name == eventName))
            EventManager.StopListening(entry.Name, entry.CallBack);

        if (!all)
            _group.RemoveAll(entry => entry.Name == eventName);
    }

    public bool Contains(string eventName) => _group.Exists(entry => entry.Name == eventName);

    private sealed record SEvent(string Name, Action CallBack);
}
