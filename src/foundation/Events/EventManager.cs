using Core.Debugging;

namespace Core.Event;

/// <summary>
/// The event bus: listeners by event name, and a data board that all events share. An emission is posted
/// to the main-thread dispatcher, so listeners never run inside the emitting call. Main thread only.
/// </summary>
public static partial class EventManager
{
    private static readonly OrderedDictionary<string, EditorEvent> _eventDictionary = [];
    private static readonly Dictionary<string, bool> _paused = [];
    private static readonly Dictionary<string, (Action CallBack, string? TargetedName)> CallBacks = [];

    /// <param name="callBackID">A name under which the listener can be removed; unique for the event.</param>
    public static void StartListening(string eventName, Action callBack, string callBackID = "")
    {
        Listen(eventName, callBack);
        Record(eventName, callBackID, callBack, targetedName: null);
    }

    /// <summary>Hears every plain emission of the event, and the filtered ones that match the target.</summary>
    public static void StartListening(string eventName, SceneObject? target, Action callBack, string callBackID = "")
    {
        if (!target.IsPresent())
        {
            Log.E($"The target for the event {eventName} is not a valid scene object.");
            return;
        }

        var targetedName = TargetedName(eventName, target);
        Listen(eventName, callBack);
        Record(eventName, callBackID, callBack, targetedName);
        Listen(targetedName, callBack);
    }

    /// <summary>Ends the listener's plain and targeted registration, and frees the id.</summary>
    public static void StopListening(string eventName, string callBackID)
    {
        if (!CallBacks.Remove($"{eventName}_{callBackID}", out var recorded))
            return;

        StopListening(eventName, recorded.CallBack);
        if (recorded.TargetedName != null)
            StopListening(recorded.TargetedName, recorded.CallBack);
    }

    public static void StopListening(string eventName, Action callBack) =>
        _eventDictionary.GetValueOrDefault(eventName)?.RemoveListener(callBack);

    /// <summary>Forgets every event and listener. Pause flags, senders, ids and the data board stay.</summary>
    public static void StopAll()
    {
        foreach (var listeners in _eventDictionary.Values)
            listeners.RemoveAllListeners();

        _eventDictionary.Clear();
    }

    public static bool IsListening() => _eventDictionary.Count > 0;

    public static bool EventExists(string eventName) => _eventDictionary.ContainsKey(eventName);

    /// <summary>An event that nobody has listened to yet counts as paused, so its emissions are dropped.</summary>
    public static bool IsPaused(string eventName) => _paused.GetValueOrDefault(eventName, true);

    public static void SetPaused(bool value)
    {
        foreach (var eventName in _paused.Keys)
            _paused[eventName] = value;
    }

    public static void SetPaused(string eventName, bool value)
    {
        if (_paused.ContainsKey(eventName))
            _paused[eventName] = value;
    }

    public static void PauseListening() => SetPaused(true);

    public static void PauseListening(string eventName) => SetPaused(eventName, true);

    public static void RestartListening() => SetPaused(false);

    public static void RestartListening(string eventName) => SetPaused(eventName, false);

    private static void Listen(string eventName, Action callBack)
    {
        if (_eventDictionary.TryAdd(eventName, new EditorEvent()))
            _paused[eventName] = false;

        _eventDictionary[eventName].AddListener(callBack);
    }

    private static void Record(string eventName, string callBackID, Action callBack, string? targetedName)
    {
        if (!string.IsNullOrEmpty(callBackID))
            CallBacks.Add($"{eventName}_{callBackID}", (callBack, targetedName));
    }
}
